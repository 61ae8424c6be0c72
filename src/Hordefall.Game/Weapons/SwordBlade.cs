using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Actions;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Weapons;

// One sword blade's 0.7-second life, turning about its hilt: a wind-up (0.2 s, 0 to 10 degrees, popping to
// 1.25 and settling at 1), the swing (0.2 s, 10 to -180 degrees, pulsing 1, 1.25, 1), the only phase whose
// collider is on, then the way back (0.3 s, -180 to 0 degrees, shrinking with the angle to nothing); then the
// blade is removed. The template's collider is off, so a blade never hurts before its swing, not even on the
// frame it appears. Each phase starts where the last ended; time left over at a phase's end is dropped.
public sealed class SwordBlade : Component
{
    public const float WindUpSeconds = 0.2f;
    public const float SwingSeconds = 0.2f;
    public const float ReturnSeconds = 0.3f;

    private const int WindUp = 0;
    private const int Swinging = 1;
    private const int Return = 2;

    private PhaseClock mClock;
    private int mDamageTimes = 1;

    // The box trigger along the blade.
    public Collider2D Collider { get; set; } = null!;

    public bool IsSwinging => mClock.Phase == Swinging;

    // Begins the blade's life with the volley's damage factor and plays its first frame at once, as a timed
    // action started in this frame would.
    public void Swing(int damageTimes, float deltaTime)
    {
        mDamageTimes = damageTimes;
        mClock.Restart();
        Collider.Enabled = false;
        Advance(deltaTime);
    }

    protected override void Update() => Advance(Engine.Time.DeltaTime);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var enemy = WeaponHit.EnemyOf(other);
        if (enemy == null) return;
        DamageSystem.CalculateDamage(Engine.Random, Global.SimpleAbilityDamage.Value * mDamageTimes, enemy, WeaponKind.Sword);
    }

    protected override void ResetForReuse(Component template)
    {
        mClock.Restart();
        mDamageTimes = 1;
    }

    private void Advance(float deltaTime)
    {
        if (GameObject.IsDestroyMarked) return;
        var phase = mClock.Phase;
        var ended = mClock.Advance(deltaTime, Duration(phase), out var t);
        Pose(phase, t);
        if (!ended) return;
        switch (mClock.Phase)
        {
            case Swinging:
                Collider.Enabled = true;
                Pose(Swinging, 0f);
                break;
            case Return:
                Collider.Enabled = false;
                Pose(Return, 0f);
                break;
            default:
                GameObject.Destroy();
                break;
        }
    }

    private static float Duration(int phase) => phase switch
    {
        WindUp => WindUpSeconds,
        Swinging => SwingSeconds,
        _ => ReturnSeconds,
    };

    // t runs from 0 to 1 through the phase.
    private void Pose(int phase, float t)
    {
        switch (phase)
        {
            case WindUp:
                Place(Lerp(0f, 10f, t), Pulse(0f, t));
                break;
            case Swinging:
                Place(Lerp(10f, -180f, t), Pulse(1f, t));
                break;
            default:
                var angle = Lerp(-180f, 0f, t);
                Place(angle, MathF.Abs(angle) / 180f);
                break;
        }
    }

    // From a start size up to 1.25 in the first half of a phase, then down to 1 in the second.
    private static float Pulse(float from, float t) => t < 0.5f ? Lerp(from, 1.25f, t * 2f) : Lerp(1.25f, 1f, t * 2f - 1f);

    private void Place(float rotation, float scale)
    {
        Transform.LocalRotation = rotation;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
