using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Weapons;

// What the weapons' triggers share: telling an enemy's hurt box from anything else, and the push that guard
// swords and balls give an enemy after hurting it.
public static class WeaponHit
{
    public const float PushChance = 0.5f;
    public const float PushFromWeapon = 5f;
    public const float PushFromPlayer = 10f;

    // The enemy whose hurt box this is, or null for any other collider: the collider needs a HitHurtBox whose
    // owner is tagged "Enemy" and carries an IEnemy.
    public static IEnemy? EnemyOf(Collider2D other)
    {
        var hurtBox = other.GetComponent<HitHurtBox>();
        var owner = hurtBox?.Owner;
        if (owner == null || !owner.CompareTag("Enemy")) return null;
        return owner.GetComponent<IEnemy>();
    }

    // Half the time, sets the struck body moving away from the weapon (5 units per second) and from the player
    // (10). Nothing is pushed without a player, without a rigid body above the struck collider, or while the
    // enemy steers its own velocity (a mini boss warning, dashing or waiting).
    public static void Knockback(RandomSource random, Vector3 weaponPosition, Collider2D struck, IEnemy enemy)
    {
        if (random.Range(0f, 1f) >= PushChance) return;
        var player = Player.Default;
        if (player == null || !enemy.TakesKnockback) return;
        var body = struck.AttachedRigidbody;
        if (body == null) return;
        var at = struck.Transform.Position;
        body.Velocity = PushFromWeapon * Planar.Unit(weaponPosition, at) + PushFromPlayer * Planar.Unit(player.Transform.Position, at);
    }
}
