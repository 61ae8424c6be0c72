using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// One tossed axe. The world has no gravity, so the axe falls by its own: Gravity units per second squared.
// Every enemy hurt box it meets takes exactly 2, never critical and outside the damage rule, and the axe flies
// on. It is removed once the player stands more than 15 units above it; without a player it stays.
public sealed class ThrownAxe : Component
{
    public const float Damage = 2f;
    public const float Gravity = 9.8f;
    public const float RemoveDepth = 15f;

    public Rigidbody2D Body { get; set; } = null!;

    protected override void FixedUpdate() => Body.Velocity -= new Vector2(0f, Gravity * Engine.Time.DeltaTime);

    protected override void Update()
    {
        var player = Player.Default;
        if (player != null && player.Transform.Position.Y - Transform.Position.Y > RemoveDepth) GameObject.Destroy();
    }

    protected override void OnTriggerEnter2D(Collider2D other) => WeaponHit.EnemyOf(other)?.Hurt(Damage, false, false);
}
