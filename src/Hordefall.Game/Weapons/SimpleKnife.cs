using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// The ranged weapon: every Global.SimpleKnifeDuration seconds of game time (overshoot dropped) it throws one
// knife from its own position at each of the nearest ordinary enemies, however far, flying along the line from
// the player to the target. A volley sounds at most four times, 11 frames apart.
public sealed class SimpleKnife : Component
{
    public const float KnifeSpeed = 10f;
    public const int MaxSoundsPerVolley = 4;
    public const int FramesBetweenSounds = 11;

    private readonly NearestEnemies mNearest = new();
    private readonly List<Enemy> mTargets = [];
    // The volley's sounds still to play, and the frames until the next: counted here rather than by a timed
    // action per sound, which would be garbage at every volley.
    private int mSoundsLeft;
    private int mFramesToSound;
    private float mCurrentSeconds;
    // A target standing on the player's own spot gives no direction; the knife then flies the way the last one
    // did rather than hanging in the air.
    private Vector2 mLastDirection = Vector2.UnitY;

    // The knife template; each knife is a clone at the root of the scene.
    public GameObject Knife { get; set; } = null!;

    protected override void Update()
    {
        PlayVolleySound();
        mCurrentSeconds += Engine.Time.DeltaTime;
        if (mCurrentSeconds < Global.SimpleKnifeDuration.Value) return;
        mCurrentSeconds = 0f;
        var player = Player.Default;
        if (player == null) return;
        var from = player.Transform.Position;
        var count = Global.SimpleKnifeCount.Value + Global.AdditionalFlyThingCount.Value;
        mNearest.Find(Engine, from, float.PositiveInfinity, count, mTargets);
        if (mTargets.Count > 0) StartVolleySounds(Math.Min(mTargets.Count, MaxSoundsPerVolley));
        foreach (var target in mTargets)
            if (!target.IsDestroyed) Throw(from, target.Transform.Position);
        mTargets.Clear();
    }

    // The first sound at once, the others FramesBetweenSounds rendered frames apart, whatever the time scale.
    private void StartVolleySounds(int count)
    {
        mSoundsLeft = count;
        mFramesToSound = 0;
        PlayVolleySound();
    }

    private void PlayVolleySound()
    {
        if (mSoundsLeft == 0 || mFramesToSound-- > 0) return;
        Engine.Sound.PlaySound(Sfx.KNIFE);
        mSoundsLeft--;
        mFramesToSound = FramesBetweenSounds - 1;
    }

    private void Throw(Vector3 player, Vector3 target)
    {
        var knife = Engine.Instantiate(Knife);
        knife.Transform.Position = Transform.Position;
        knife.Show();
        var direction = Planar.Unit(player, target);
        if (direction == Vector2.Zero) direction = mLastDirection;
        mLastDirection = direction;
        knife.Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * Angles.RadToDeg - 90f;
        knife.GetRequiredComponent<FlyingKnife>().Launch(direction * KnifeSpeed);
    }
}
