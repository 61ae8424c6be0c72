using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Weapons;

// The one damage rule every weapon hit goes through (the axe aside). A hit is critical when a draw in [0, 1]
// falls strictly below Global.CriticalRate: the rated base times a factor in [2, criticalDamageTimes]. A
// normal hit is the rated base plus a whole number from -1 up to maxNormalDamage (excluded), never below 0:
// a hit that came out negative would heal the enemy. The value stays a float; the enemy rounds it for display.
// The hit carries the weapon that dealt it, so that the run's record can count it where it lands.
public static class DamageSystem
{
    public static void CalculateDamage(RandomSource random, float baseDamage, IEnemy enemy, WeaponKind weapon, int maxNormalDamage = 2, float criticalDamageTimes = 5f)
    {
        var rate = Global.DamageRate.Value;
        var critical = random.Range(0f, 1f) < Global.CriticalRate.Value;
        var value = critical
            ? rate * baseDamage * random.Range(2f, criticalDamageTimes)
            : MathF.Max(0f, rate * baseDamage + random.Range(-1, maxNormalDamage));
        enemy.Hurt(value, false, critical, weapon);
    }

    // A paired weapon hits 2 or 3 times as hard, drawn afresh each time it is asked; otherwise exactly 1.
    public static int SuperMultiplier(RandomSource random, bool super) => super ? random.Range(2, 4) : 1;
}
