using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Presentation;

// Follows the player with frame-rate-independent smoothing, shakes on request (for 30 frames unless asked
// otherwise), fixes the game's target frame rate, and carries the two corner markers of the view that the
// spawner reads. With the player's screen shake off it never shakes, and a shake under way stops.
public sealed class CameraController : Component
{
    public const int TargetFrameRate = 60;
    public const int ShakeFrames = 30;
    public const float ShakeAmplitude = 0.2f;

    private Vector2 mTargetPosition;
    private Vector3 mCurrentCameraPos;
    private bool mShake;
    private int mShakeFrame;
    private int mShakeFrames = ShakeFrames;
    private float mShakeA = 2f;
    private ObservableValue<bool>? mShakeOn;

    public static CameraController? mDefault { get; private set; }

    public Transform LB { get; set; } = null!;
    public Transform RT { get; set; } = null!;

    public static Transform? LBTrans => mDefault?.LB;
    public static Transform? RTTrans => mDefault?.RT;

    public bool IsShaking => mShake;
    public int ShakeFramesLeft => mShakeFrame;

    // Starts (or restarts) a 30-frame shake; without a camera there is nothing to shake.
    public static void Shake() => Shake(ShakeFrames, ShakeAmplitude);

    // A shake of its own length and amplitude, growing to it as the full shake does. It does not cut short a
    // stronger shake that is running: a small jolt must not swallow a bomb's.
    public static void Shake(int frames, float amplitude)
    {
        if (mDefault == null || mDefault.mShakeOn is { Value: false } || mDefault.mShake && mDefault.mShakeA > amplitude) return;
        mDefault.mShake = true;
        mDefault.mShakeFrame = frames;
        mDefault.mShakeFrames = frames;
        mDefault.mShakeA = amplitude;
    }

    protected override void Awake() => mDefault = this;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        mShakeOn = Global.Settings.ScreenShake;
    }

    protected override void Update()
    {
        var player = Player.Default;
        if (player == null) return;
        var target = player.Transform.Position;
        mTargetPosition = new Vector2(target.X, target.Y);
        var t = Math.Clamp(1f - MathF.Exp(-20f * Engine.Time.DeltaTime), 0f, 1f);
        var cam = Transform.Position;
        mCurrentCameraPos = new Vector3(cam.X + (mTargetPosition.X - cam.X) * t, cam.Y + (mTargetPosition.Y - cam.Y) * t, cam.Z);
        if (mShakeOn is { Value: false }) mShake = false;
        if (!mShake)
        {
            Transform.Position = mCurrentCameraPos;
            return;
        }
        mShakeFrame--;
        var a = mShakeA * (1f - Math.Clamp(mShakeFrame / (float)mShakeFrames, 0f, 1f));
        var ox = Engine.Random.Range(-a, a);
        var oy = Engine.Random.Range(-a, a);
        Transform.Position = new Vector3(mCurrentCameraPos.X + ox, mCurrentCameraPos.Y + oy, mCurrentCameraPos.Z);
        if (mShakeFrame <= 0) mShake = false;
    }

    protected override void OnDestroy()
    {
        if (mDefault == this) mDefault = null;
    }
}
