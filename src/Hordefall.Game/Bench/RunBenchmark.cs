using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Bench;

// Runs the real run scene headless at a fixed 1/60 s per frame and measures what a frame costs on this machine:
// the player walks a circle through a crowd of chasing enemies (or through the level's waves), with the weapons
// of the options; the player can neither die nor level up, and killed enemies are replaced, so the load stays
// put. The last line printed is machine-readable.
public static class RunBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const string EmptyLevel = """{ "EnemyWaveGroups": [ { "Name": "crowd", "Waves": [ { "Name": "hold", "EnemyTemplate": "Zombie", "GenerateDuration": 36000, "Seconds": 36000 } ] } ] }""";

    public static int Run(BenchmarkOptions options, TextWriter output)
    {
        var engine = new Engine(new EngineServices { Preferences = new MemoryPreferences(), Random = new RandomSource(options.Seed) });
        var levelPath = options.Waves ? null : WriteEmptyLevel();
        try
        {
            HordefallGame.Install(engine, new GameSettings { LevelPath = levelPath, Loadout = options.Loadout });
            engine.Start(GameScene.Name);
            engine.Tick(FrameTime);
            // Without its pickup manager the run drops nothing.
            if (!options.Drops) PowerUpManager.Default?.GameObject.Destroy();
            var walk = new CircleWalk();
            Player.Default!.SetJoystick(walk);
            var crowd = options.Waves ? null : new Crowd(engine, options.Enemies);
            crowd?.PlaceAll();
            // The crowd counts itself from its first frame; topping up waits for that.
            engine.Tick(FrameTime);

            Simulate(engine, walk, crowd, (int)(options.WarmupSeconds * 60), null, null);
            var prepared = DropReserve.Prepare(engine, options.WarmupSeconds, options.Seconds);
            // The prepared clones join their pools two frames after the one that retires them.
            Simulate(engine, walk, crowd, 3, null, null);
            var replacedBefore = crowd?.Replaced ?? 0;
            var frames = (int)(options.Seconds * 60);
            var samples = new double[frames];
            var overlap = new CrowdOverlap(engine, options.Enemies);
            var physicsTicksBefore = engine.Physics.StepTicks;
            var stepsBefore = engine.Physics.StepCount;
            var gcBefore = GcCounts();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Simulate(engine, walk, crowd, frames, samples, overlap);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var gcAfter = GcCounts();

            var physics = new PhysicsShare(engine.Physics.StepTicks - physicsTicksBefore, engine.Physics.StepCount - stepsBefore);
            var replaced = (crowd?.Replaced ?? 0) - replacedBefore;
            output.WriteLine($"pickups prepared before measuring: {prepared}");
            Report(output, options, samples, physics, replaced, allocated / (double)frames, gcBefore, gcAfter, overlap);
            return 0;
        }
        finally
        {
            engine.Shutdown();
            if (levelPath != null) File.Delete(levelPath);
        }
    }

    private static string WriteEmptyLevel()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hordefall-bench-{Environment.ProcessId}.json");
        File.WriteAllText(path, EmptyLevel);
        return path;
    }

    // With samples, every frame is timed, and once a second, between frames, the crowd's overlap is measured.
    private static void Simulate(Engine engine, CircleWalk walk, Crowd? crowd, int frames, double[]? samples, CrowdOverlap? overlap)
    {
        for (var i = 0; i < frames; i++)
        {
            // The player can neither die nor level up, and the run is never left paused (a level-up or a chest
            // pauses it for a choice that nobody makes here): the load stays.
            Global.HP.Value = 1_000_000;
            Global.Exp.Value = 0;
            engine.Time.TimeScale = 1f;
            walk.Advance(FrameTime);
            var start = Stopwatch.GetTimestamp();
            crowd?.TopUp();
            engine.Tick(FrameTime);
            if (samples != null) samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i % 60 == 59) overlap?.Sample();
        }
    }

    private static string Describe(WeaponLoadout loadout)
    {
        if (loadout.Weapons.Count == 0) return "none";
        var names = string.Join(",", loadout.Weapons.Order().Select(WeaponLoadout.NameOf));
        return names + (loadout.Super ? " super" : "") + (loadout.Max ? " max" : "");
    }

    private static int[] GcCounts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private readonly record struct PhysicsShare(long Ticks, int Steps)
    {
        public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    private static void Report(TextWriter output, BenchmarkOptions options, double[] samples, PhysicsShare physicsShare, int replaced, double allocPerFrame, int[] gcBefore, int[] gcAfter, CrowdOverlap overlap)
    {
        var sorted = samples.Order().ToArray();
        double Percentile(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        var total = samples.Sum();
        var physics = physicsShare.Milliseconds;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(options.Waves ? "load: the level's waves" : $"load: {options.Enemies} chasing enemies");
        output.WriteLine($"weapons: {Describe(options.Loadout)}; drops: {(options.Drops ? "on" : "off")}");
        output.WriteLine($"enemies alive at end: {EnemyGenerator.EnemyCount.Value}; killed and replaced while measured: {replaced}");
        output.WriteLine($"frames: {samples.Length} ({options.Seconds.ToString(inv)} s at 1/60 s)");
        output.WriteLine(string.Create(inv, $"frame ms: mean {total / samples.Length:F3}  p50 {Percentile(0.5):F3}  p99 {Percentile(0.99):F3}  max {sorted[^1]:F3}"));
        output.WriteLine(string.Create(inv, $"physics step share: {(total > 0 ? physics / total * 100 : 0):F1}% ({physicsShare.Steps} steps, {physics / Math.Max(1, physicsShare.Steps):F3} ms each)"));
        output.WriteLine(string.Create(inv, $"allocated per frame: {allocPerFrame:F0} bytes"));
        output.WriteLine($"GC collections gen0/gen1/gen2: {gcAfter[0] - gcBefore[0]}/{gcAfter[1] - gcBefore[1]}/{gcAfter[2] - gcBefore[2]}");
        output.WriteLine(string.Create(inv, $"enemy overlap: mean {overlap.Mean:F4}  worst {overlap.Worst:F4} units ({overlap.PairsPerSample:F0} touching pairs per sample)"));
        output.WriteLine(string.Create(inv, $"frame_ms_p99={Percentile(0.99):F3} alloc_bytes_per_frame={allocPerFrame:F0}"));
    }
}
