using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// One sword of the guard ring: hurts each enemy whose hurt box enters it (again only after leaving) and may
// push it away from the sword and the player.
public sealed class GuardSword : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var enemy = WeaponHit.EnemyOf(other);
        if (enemy == null) return;
        var times = DamageSystem.SuperMultiplier(Engine.Random, Global.SuperRotateSword.Value);
        DamageSystem.CalculateDamage(Engine.Random, times * Global.RotateSwordDamage.Value, enemy, WeaponKind.Guard);
        WeaponHit.Knockback(Engine.Random, Transform.Position, other, enemy);
    }
}
