using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Simulation;

// How the bot walks. It tries a ring of directions (and standing still) a second ahead, the enemies near it
// going on as they move now: each enemy the way would bring within SafeDistance adds danger, the more the
// closer. Against that weighs the goal: a mini boss that stands still for a while (early in its warning, or
// waiting after a charge), else a pickup lying where no enemy stands, else the nearest enemy, so that the
// weapons have something to strike. A mini boss that may charge is also kept well off. Once the last wave is
// over nothing new comes, so the bot goes and meets what is left: the nearest enemy is the goal at full weight,
// ahead of any pickup, and a boss standing still is gone right up to, its touch risked, and stood by until
// shortly before it charges, or a boss that only ever comes close while it may charge would outlast the run. The lists are kept between frames, so steering
// does not allocate.
internal sealed class BotPolicy
{
    public const int Directions = 24;

    // Enemies further than this are left out of the look-ahead.
    public const float SightRadius = 12f;

    // An enemy further than this from the way adds no danger.
    public const float SafeDistance = 3f;

    // How much bigger the mini boss is than an ordinary enemy, and how far off the bot keeps while it may charge.
    public const float BossSize = 0.6f;
    public const float BossKeep = 7f;

    public const float PickupRadius = 9f;

    // A pickup with an enemy this close to it is left alone.
    public const float GuardedRadius = 1.6f;

    // The weapons reach about this far; further enemies are worth walking towards.
    public const float StrikeRadius = 2.4f;

    // A warning boss is safe to stand by until this many frames before it charges (in the finale, FinaleLeaveFrames).
    public const int BossLeaveFrames = 100;
    public const int FinaleLeaveFrames = 45;

    // How close the finale goes up to a boss standing still: within reach of the closest weapon.
    public const float FinaleReach = 1f;

    private static readonly float[] LookAhead = [0.15f, 0.3f, 0.5f, 0.75f, 1f];

    private readonly List<IEnemy> mEnemies = [];
    // Size is what the enemy has beyond an ordinary enemy's size; Keep how far off to keep from it (0: no need).
    private readonly List<(Vector2 At, Vector2 Velocity, float Size, float Keep)> mNear = [];
    private readonly List<GameplayObject> mPickups = [];
    private Vector2? mStillBoss;
    private EnemyGenerator? mGenerator;
    private bool mFinale;

    public Vector2 Steer(Engine engine, Vector2 position, float speed)
    {
        mFinale = IsFinale(engine);
        var nearest = See(engine, position);
        var goal = mStillBoss is { } boss && Vector2.Distance(boss, position) > (mFinale ? FinaleReach : StrikeRadius)
            ? Vector2.Normalize(boss - position)
            : mFinale ? Vector2.Zero : TowardsPickup(engine, position);
        if (goal == Vector2.Zero && nearest is { } enemy && Vector2.Distance(enemy, position) > StrikeRadius)
            goal = Vector2.Normalize(enemy - position) * (mFinale ? 1f : 0.6f);

        var best = Vector2.Zero;
        var bestScore = Score(position, Vector2.Zero, speed, goal);
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var score = Score(position, direction, speed, goal);
            if (score <= bestScore) continue;
            bestScore = score;
            best = direction;
        }
        return best;
    }

    // The nearest enemy's position, and the near ones noted for the look-ahead.
    private Vector2? See(Engine engine, Vector2 position)
    {
        mEnemies.Clear();
        mNear.Clear();
        mStillBoss = null;
        engine.FindObjectsOfType(mEnemies);
        Vector2? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var enemy in mEnemies)
        {
            var component = (Component)enemy;
            var at = Flat(component.Transform.Position);
            var distance = Vector2.Distance(at, position);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = at;
            }
            if (distance > SightRadius) continue;
            var velocity = component.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            var still = enemy is EnemyMiniBoss boss && StandsStill(boss);
            if (still) mStillBoss = at;
            // In the finale a boss standing still is worth a few hits taken: it is gone up to.
            if (still && mFinale) continue;
            var isBoss = enemy is EnemyMiniBoss;
            mNear.Add((at, velocity, isBoss ? BossSize : 0f, isBoss && !still ? BossKeep : 0f));
        }
        return nearest;
    }

    // The last wave has started and ended: what is on the field is all there will be.
    private bool IsFinale(Engine engine)
    {
        if (mGenerator is not { IsDestroyed: false }) mGenerator = engine.FindObjectOfType<EnemyGenerator>();
        return mGenerator is { LastWave: true, CurrentWave: null };
    }

    private bool StandsStill(EnemyMiniBoss boss) => boss.FSM.CurrentStateId switch
    {
        EnemyMiniBoss.States.Warning => boss.FSM.FrameCountOfCurrentState < EnemyMiniBoss.WarningFrames - (mFinale ? FinaleLeaveFrames : BossLeaveFrames),
        EnemyMiniBoss.States.Wait => true,
        _ => false,
    };

    // The goal counts once; the danger of each near enemy is the worst it would come to in the look-ahead, and
    // dangers add up, so a way past one enemy beats a way between two.
    private float Score(Vector2 position, Vector2 direction, float speed, Vector2 goal)
    {
        var danger = 0f;
        foreach (var (at, velocity, size, keep) in mNear)
        {
            var worst = 0f;
            foreach (var t in LookAhead)
            {
                var distance = Vector2.Distance(position + direction * (speed * t), at + velocity * t);
                worst = MathF.Max(worst, Hazard(distance - size) + Keep(distance, keep));
            }
            danger += worst;
        }
        return Vector2.Dot(direction, goal) - danger * 4f;
    }

    private static float Hazard(float gap) => gap >= SafeDistance ? 0f : (SafeDistance - gap) * (SafeDistance - gap) / (SafeDistance * SafeDistance);

    private static float Keep(float distance, float keep) => distance >= keep ? 0f : (keep - distance) * (keep - distance) * 0.05f;

    private Vector2 TowardsPickup(Engine engine, Vector2 position)
    {
        mPickups.Clear();
        engine.FindObjectsOfType(mPickups);
        var best = Vector2.Zero;
        var bestDistance = PickupRadius;
        foreach (var pickup in mPickups)
        {
            if (pickup is not (PowerUp { FlyingToPlayer: false } or TreasureChest)) continue;
            var at = Flat(pickup.Transform.Position);
            var distance = Vector2.Distance(at, position);
            if (distance >= bestDistance || distance < 1e-4f || IsGuarded(at)) continue;
            bestDistance = distance;
            best = (at - position) / distance;
        }
        return best;
    }

    private bool IsGuarded(Vector2 at)
    {
        foreach (var (enemy, _, size, _) in mNear)
            if (Vector2.Distance(enemy, at) < GuardedRadius + size) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
