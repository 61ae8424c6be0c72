using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Actors;

// The hits an enemy has taken whose damage has not landed yet, oldest first (see EnemyHit), each with the weapon
// that dealt it (none for a hit from outside the damage rule). A reused enemy empties it as its next life begins.
public sealed class PendingHits
{
    // Tolerates the rounding of summed frame times (12 frames of 1/60 s make 0.2 s).
    private const double Tolerance = 1e-5;

    // Room for the hits of a fifth of a second under every weapon, made with the enemy: a reused enemy that is hit
    // for the first time must not make the list's array in that frame.
    private const int Room = 8;

    private readonly List<(float Damage, double LandsAt, WeaponKind? Weapon)> mHits = new(Room);

    public void Add(float damage, double landsAt, WeaponKind? weapon) => mHits.Add((damage, landsAt, weapon));

    public void Clear() => mHits.Clear();

    // Takes out the oldest hit, if it is due by the engine's game time, as it lands on an enemy with the given
    // health: the run's record counts what it takes off for its weapon.
    public bool TryLandDue(Engine engine, float health, out float damage)
    {
        damage = 0f;
        if (mHits.Count == 0 || engine.Time.Time + Tolerance < mHits[0].LandsAt) return false;
        (damage, _, var weapon) = mHits[0];
        mHits.RemoveAt(0);
        if (weapon is { } dealtBy) RunRecord.Damage.Land(dealtBy, damage, health);
        return true;
    }
}
