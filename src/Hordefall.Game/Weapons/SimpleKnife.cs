using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using static Hordefall.Platform.Actions.Actions;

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
    private Action mPlaySound = null!;
    private float mCurrentSeconds;
    // A target standing on the player's own spot gives no direction; the knife then flies the way the last one
    // did rather than hanging in the air.
    private Vector2 mLastDirection = Vector2.UnitY;

    // The knife template; each knife is a clone at the root of the scene.
    public GameObject Knife { get; set; } = null!;

    protected override void Awake() => mPlaySound = () => Engine.Sound.PlaySound(Sfx.KNIFE);

    protected override void Update()
    {
        mCurrentSeconds += Engine.Time.DeltaTime;
        if (mCurrentSeconds < Global.SimpleKnifeDuration.Value) return;
        mCurrentSeconds = 0f;
        var player = Player.Default;
        if (player == null) return;
        var from = player.Transform.Position;
        var count = Global.SimpleKnifeCount.Value + Global.AdditionalFlyThingCount.Value;
        mNearest.Find(Engine, from, float.PositiveInfinity, count, mTargets);
        var sounds = 0;
        foreach (var target in mTargets)
        {
            // The sounds are not bound to anything: they play even if the knife object goes meanwhile.
            if (sounds < MaxSoundsPerVolley) Engine.Actions.StartGlobal(DelayFrame(sounds++ * FramesBetweenSounds, mPlaySound));
            if (!target.IsDestroyed) Throw(from, target.Transform.Position);
        }
        mTargets.Clear();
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
