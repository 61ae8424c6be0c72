using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// A thrown knife: flies straight at its launch velocity, hurts every enemy whose hurt box it passes until it
// has hit Global.SimpleKnifeAttackCount times (read at each hit; a hit the enemy ignores still counts), and is
// removed once more than 20 units from the player. Without a player it flies on.
public sealed class FlyingKnife : Component
{
    public const float RemoveDistance = 20f;

    private int mAttackCount;

    public Rigidbody2D Body { get; set; } = null!;

    public int AttackCount => mAttackCount;

    public void Launch(Vector2 velocity)
    {
        Body.Velocity = velocity;
        mAttackCount = 0;
    }

    protected override void Update()
    {
        var player = Player.Default;
        if (player == null) return;
        if (Planar.DistanceSquared(player.Transform.Position, Transform.Position) > RemoveDistance * RemoveDistance) GameObject.Destroy();
    }

    protected override void ResetForReuse(Component template) => mAttackCount = 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var enemy = WeaponHit.EnemyOf(other);
        if (enemy == null) return;
        var times = DamageSystem.SuperMultiplier(Engine.Random, Global.SuperKnife.Value);
        DamageSystem.CalculateDamage(Engine.Random, times * Global.SimpleKnifeDamage.Value, enemy, WeaponKind.Knife);
        mAttackCount++;
        if (mAttackCount >= Global.SimpleKnifeAttackCount.Value) GameObject.Destroy();
    }
}
