namespace Hordefall.Game.Weapons;

// The damage each weapon has dealt in a run: the health enemies lost to its hits. A hit counts when its damage
// lands, not when the damage rule deals it (an enemy refuses hits during its hurt window and never lands one it
// dies before), and for no more than the health the enemy had left, so the weapons add up to what the enemies
// lost. Blasts of the bomb pickup and of the timed super bomb count as the bomb's: both come with that item.
// Knockback deals no damage and counts nothing. Landing a hit allocates nothing.
public sealed class DamageRecord
{
    private readonly double[] mDealt = new double[WeaponKinds.All.Count];

    public double Total
    {
        get
        {
            var total = 0.0;
            foreach (var dealt in mDealt) total += dealt;
            return total;
        }
    }

    public double Of(WeaponKind weapon) => mDealt[(int)weapon];

    // A hit of damage landing on an enemy that had health left before it.
    public void Land(WeaponKind weapon, float damage, float health) =>
        mDealt[(int)weapon] += Math.Clamp(damage, 0f, MathF.Max(health, 0f));

    public void Clear() => Array.Clear(mDealt);
}
