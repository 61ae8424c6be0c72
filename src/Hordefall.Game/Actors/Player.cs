using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Settings;
using Hordefall.Game.Ui;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Input;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Game.Actors;

// The character the player steers. It walks by rigid-body velocity, smoothed toward the joystick's direction
// at full speed whatever the stick's magnitude, and loses one HP per enemy hurt box entering its own. A lost HP
// that he survives also shows: a short red flash and a small jolt of the camera, so a hit in a crowd is seen,
// not only heard. Both are looks only; reduced flashing makes the flash a paler red.
public sealed class Player : Component
{
    public const string WalkRight = "PlayerWalkRight";
    public const string WalkLeft = "PlayerWalkLeft";
    public const string IdleRight = "PlayerIdleRight";
    public const string IdleLeft = "PlayerIdleLeft";

    // Game time the flash lasts; another hit meanwhile starts it again.
    public const float HurtFlashSeconds = 0.15f;
    public const int HurtShakeFrames = 10;
    public const float HurtShakeAmplitude = 0.12f;

    private SoundHandle? mWalkSfx;
    private int mFlashes;
    private PlayerSettings mSettings = null!;
    private IJoystick? _joystick;
    private bool mFaceRight = true;
    private float horizontal;
    private float vertical;

    public static Player? Default { get; private set; }

    public float MovementSpeed { get; set; } = 5f;
    public SpriteAnimator Sprite { get; set; } = null!;
    public SpriteRenderer Renderer { get; set; } = null!;
    public CircleCollider2D HurtBox { get; set; } = null!;
    public Rigidbody2D SelfRigidbody2D { get; set; } = null!;

    public bool FacingRight => mFaceRight;

    public void SetJoystick(IJoystick? joystick) => _joystick = joystick;

    protected override void Awake() => Default = this;

    protected override void Start()
    {
        mSettings = Global.Settings;
        HurtBox.TriggerEntered.Subscribe(OnHurtBoxEntered).UnsubscribeWhenDestroyed(GameObject);
    }

    // While the run stands still the keys belong to the panel that stopped it: the arrows that move its frame
    // must not turn him round or start his footsteps.
    protected override void Update()
    {
        if (Engine.Time.TimeScale <= 0f)
        {
            StopFootsteps();
            return;
        }
        if (_joystick is { IsAlive: true } joystick)
        {
            horizontal = joystick.Horizontal;
            vertical = joystick.Vertical;
        }
        var magnitude = MathF.Sqrt(horizontal * horizontal + vertical * vertical);
        var direction = magnitude > 0.00001f ? new Vector2(horizontal / magnitude, vertical / magnitude) : Vector2.Zero;
        var speed = MovementSpeed * Global.MovementSpeedRate.Value;

        if (horizontal != 0 || vertical != 0) Walk();
        else Idle();

        var velocity = SelfRigidbody2D.Velocity;
        var t = Math.Clamp(1f - MathF.Exp(-5f * Engine.Time.DeltaTime), 0f, 1f);
        SelfRigidbody2D.Velocity = velocity + (direction * speed - velocity) * t;
    }

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }

    // The footstep loop belongs to the player's object: the sound player stops it when he is removed, by death
    // or with his scene.
    private void Walk()
    {
        mWalkSfx ??= Engine.Sound.PlaySound(Sfx.WALK, GameObject, loop: true);
        if (horizontal > 0) mFaceRight = true;
        else if (horizontal < 0) mFaceRight = false;
        Sprite.Play(mFaceRight ? WalkRight : WalkLeft);
    }

    private void Idle()
    {
        Sprite.Play(mFaceRight ? IdleRight : IdleLeft);
        StopFootsteps();
    }

    private void StopFootsteps()
    {
        mWalkSfx?.Stop();
        mWalkSfx = null;
    }

    private void OnHurtBoxEntered(Collider2D other)
    {
        var hurtBox = other.GetComponent<HitHurtBox>();
        if (hurtBox?.Owner == null || !hurtBox.Owner.CompareTag("Enemy")) return;
        Global.HP.Value -= 1;
        if (Global.HP.Value > 0)
        {
            Engine.Sound.PlaySound(Sfx.HURT);
            ShowHurt();
            return;
        }
        Engine.Sound.PlaySound(Sfx.DIE);
        GameObject.Destroy();
        Engine.Panels.Open<UIGameOverPanel>();
    }

    // Only the latest flash turns the tint back, so a hit during a flash makes it last its full time again.
    private void ShowHurt()
    {
        var flash = ++mFlashes;
        Renderer.Tint = Color.Lerp(Color.White, Color.Red, mSettings.FlashStrength);
        Engine.Actions.Start(Delay(HurtFlashSeconds, () =>
        {
            if (flash == mFlashes) Renderer.Tint = Color.White;
        }), GameObject);
        CameraController.Shake(HurtShakeFrames, HurtShakeAmplitude);
    }
}
