using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Pickups;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Bench;

// The benchmark's load on the real run scene, the same whether the host runs it headless or draws it in a
// window: the player walks a circle through a crowd of chasing enemies (or through the level's waves) and a
// field of pickups, with the weapons of the options; the player can neither die nor level up, killed enemies
// are replaced and the pickups kept at their number, so the load stays put. The host installs it, starts
// GameScene.Name and calls Prepare before every tick. Disposing removes the level file it wrote.
public sealed class BenchLoad : IDisposable
{
    private const string EmptyLevel = """{ "EnemyWaveGroups": [ { "Name": "crowd", "Waves": [ { "Name": "hold", "EnemyTemplate": "Zombie", "GenerateDuration": 36000, "Seconds": 36000 } ] } ] }""";

    private readonly Engine mEngine;
    private readonly BenchmarkOptions mOptions;
    private readonly string? mLevelPath;
    private readonly CircleWalk mWalk = new();
    private Crowd? mCrowd;
    private PickupField? mPickups;
    private int mPrepared;
    private readonly int mReserveFrame;

    private BenchLoad(Engine engine, BenchmarkOptions options, string? levelPath)
    {
        mEngine = engine;
        mOptions = options;
        mLevelPath = levelPath;
        // The prepared clones join their pools two frames after the one that retires them: reserve a little
        // before the warm-up ends.
        mReserveFrame = Math.Max(SetupFrames + 1, SetupFrames + (int)(options.WarmupSeconds * 60) - ReserveLeadFrames);
    }

    // Every frame of a benchmark advances the game by this much, drawn or not.
    public const float FrameTime = 1f / 60f;

    // Frames the load needs before it stands: the scene's first, then the one in which the crowd counts itself.
    public const int SetupFrames = 2;

    public const string FirstScene = GameScene.Name;

    private const int UnreachableLevel = 1_000_000;
    private const int ReserveLeadFrames = 3;

    public int Replaced => mCrowd?.Replaced ?? 0;

    // Pickup clones added to their pools near the end of the warm-up (see DropReserve).
    public int PreparedDrops { get; private set; }

    public static BenchLoad Install(Engine engine, BenchmarkOptions options)
    {
        var levelPath = options.Waves ? null : WriteEmptyLevel();
        EarnAchievements(engine);
        HordefallGame.Install(engine, new GameSettings { LevelPath = levelPath, Loadout = options.Loadout });
        return new BenchLoad(engine, options, levelPath);
    }

    public void Prepare()
    {
        if (mPrepared++ == 1) Place();
        if (mPrepared <= SetupFrames) return;
        // The player can neither die nor level up, and the run is never left paused (a chest pauses it for a
        // choice that nobody makes here): the load stays.
        Global.HP.Value = 1_000_000;
        Global.Exp.Value = 0;
        mEngine.Time.TimeScale = 1f;
        mWalk.Advance(FrameTime);
        mCrowd?.TopUp();
        mPickups?.Keep();
        if (mPrepared == mReserveFrame) PreparedDrops = DropReserve.Prepare(mEngine, mOptions.WarmupSeconds, mOptions.Seconds);
    }

    public void Dispose()
    {
        if (mLevelPath != null) File.Delete(mLevelPath);
    }

    // After the scene's first frame, once the player and the pickup templates exist.
    private void Place()
    {
        // Without its pickup manager the run drops nothing.
        if (!mOptions.Drops) PowerUpManager.Default?.GameObject.Destroy();
        // Out of reach of what the pickups bring in a frame, so no level-up panel opens over the field; unseen, so
        // the level-up rule is not asked.
        Global.Level.SetWithoutNotify(UnreachableLevel);
        Player.Default!.SetJoystick(mWalk);
        mCrowd = mOptions.Waves ? null : new Crowd(mEngine, mOptions.Enemies);
        mCrowd?.PlaceAll();
        mPickups = mOptions.Pickups > 0 && mOptions.Drops ? new PickupField(mEngine, mOptions.Pickups) : null;
        mPickups?.PlaceAll();
    }

    // The bench's player reaches levels and super forms within seconds: with every achievement stored as earned
    // before the run, no toast slides over the load and their once-only work stays out of the measured frames.
    private static void EarnAchievements(Engine engine)
    {
        var upgrades = new ExpUpgradeSystem(engine.Random, engine.Log);
        foreach (var item in AchievementCatalogue.CreateItems(upgrades)) engine.Preferences.SetInt(item.StoredKey, 1);
    }

    private static string WriteEmptyLevel()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hordefall-bench-{Environment.ProcessId}.json");
        File.WriteAllText(path, EmptyLevel);
        return path;
    }
}
