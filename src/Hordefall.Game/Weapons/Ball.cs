using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// A basketball: starts off in a random direction at a random speed, bounces off whatever its solid collider
// meets (the screen's walls) with a fresh speed away from the surface and a fresh spin, and hurts and may push
// every enemy whose hurt box meets its own trigger. The super form makes it three times as large.
public sealed class Ball : Component
{
    public const float SuperScale = 3f;
    public const float MaxSpinDegrees = 360f;

    // The trigger, on a child object, that meets enemy hurt boxes.
    public Collider2D HurtBox { get; set; } = null!;
    public Rigidbody2D Body { get; set; } = null!;

    protected override void Start()
    {
        Body.Velocity = BallBounce.StartVelocity(Engine.Random, Global.BasketBallSpeed.Value);
        Global.SuperBasketBall.SubscribeWithCurrent(super =>
        {
            if (super) Transform.LocalScale = new Vector3(SuperScale, SuperScale, SuperScale);
        }).UnsubscribeWhenDestroyed(GameObject);
        HurtBox.TriggerEntered.Subscribe(OnHurtBoxEntered).UnsubscribeWhenDestroyed(GameObject);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Turned towards the ball by the two centres, so the bounce holds whichever way the contact reports it.
        var normal = BallBounce.TowardsBall(collision.Normal, collision.OtherCollider.Transform.Position, Transform.Position);
        Body.Velocity = BallBounce.Bounce(Engine.Random, normal, collision.Velocity, Global.BasketBallSpeed.Value);
        Body.AngularVelocity = Engine.Random.Range(-MaxSpinDegrees, MaxSpinDegrees);
        Engine.Sound.PlaySound(Sfx.BALL);
    }

    private void OnHurtBoxEntered(Collider2D other)
    {
        var enemy = WeaponHit.EnemyOf(other);
        if (enemy == null) return;
        var times = DamageSystem.SuperMultiplier(Engine.Random, Global.SuperBasketBall.Value);
        DamageSystem.CalculateDamage(Engine.Random, times * Global.BasketBallDamage.Value, enemy, WeaponKind.Ball);
        WeaponHit.Knockback(Engine.Random, Transform.Position, other, enemy);
    }
}
