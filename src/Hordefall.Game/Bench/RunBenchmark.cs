/*
 * Plays a seeded load through three stretches of simulated frames and prints what the last one
 * cost. Run starts the engine on the load's first scene, has Simulate pass the setup and warm-up
 * frames unrecorded, reads the running counters, simulates the measured frames and hands the
 * differences to Report. Simulate advances the game by a fixed step without waiting for the clock,
 * so a simulated second is 60 frames, however long they take.
 */
using System.Diagnostics;
using System.Globalization;
using Hordefall.Game.Actors;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Bench;

// Runs the benchmark's load (see BenchLoad) headless at a fixed 1/60 s per frame and measures what a frame costs
// on this machine. The last line printed is machine-readable.
public static class RunBenchmark
{
    public static int Run(BenchmarkOptions options, TextWriter output)
    {
        var engine = new Engine(new EngineServices { Preferences = new MemoryPreferences(), Random = new RandomSource(options.Seed) });
        // Declared outside the try, so the load is disposed only after the finally block has shut
        // the engine down, also when a frame throws.
        using var load = BenchLoad.Install(engine, options);
        try
        {
            engine.Start(BenchLoad.FirstScene);
            Simulate(engine, load, BenchLoad.SetupFrames, null, null);
            Simulate(engine, load, (int)(options.WarmupSeconds * 60), null, null);
            // This and the other counters read before measuring are running totals that include
            // the warm-up, so only the difference between two readings belongs to the measured
            // frames.
            var replacedBefore = load.Replaced;
            var frames = (int)(options.Seconds * 60);
            var samples = new double[frames];
            // Made, like the samples array, before the allocation counter is read, so that these
            // buffers do not count towards the bytes per frame.
            var overlap = new CrowdOverlap(engine, options.Enemies);
            var physicsTicksBefore = engine.Physics.StepTicks;
            var stepsBefore = engine.Physics.StepCount;
            var gcBefore = GcCounts();
            // Counts this thread's allocations only. The overlap sampling falls inside this span,
            // although it is left out of the frame times.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Simulate(engine, load, frames, samples, overlap);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var gcAfter = GcCounts();

            var physics = new PhysicsShare(engine.Physics.StepTicks - physicsTicksBefore, engine.Physics.StepCount - stepsBefore);
            var replaced = load.Replaced - replacedBefore;
            output.WriteLine($"pickups prepared before measuring: {load.PreparedDrops}");
            Report(output, options, samples, physics, replaced, allocated / (double)frames, gcBefore, gcAfter, overlap);
            return 0;
        }
        finally
        {
            engine.Shutdown();
        }
    }

    // With samples, every frame is timed, and once a second, between frames, the crowd's overlap is measured.
    private static void Simulate(Engine engine, BenchLoad load, int frames, double[]? samples, CrowdOverlap? overlap)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            load.Prepare();
            engine.Tick(BenchLoad.FrameTime);
            // The time covers load.Prepare as well as the tick, so the cost of keeping the load up
            // is part of the frame.
            if (samples != null) samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Index 59 is the 60th frame: 150 frames give two samples, after frames 60 and 120,
            // and fewer than 60 give none.
            if (i % 60 == 59) overlap?.Sample();
        }
    }

    // The load and the weapons, in two lines.
    public static string DescribeLoad(BenchmarkOptions options)
    {
        var load = options.Waves ? "load: the level's waves" : $"load: {options.Enemies} chasing enemies";
        if (options.Pickups > 0) load += $", {options.Pickups} pickups kept lying";
        return load + Environment.NewLine + $"weapons: {Describe(options.Loadout)}; drops: {(options.Drops ? "on" : "off")}";
    }

    private static string Describe(WeaponLoadout loadout)
    {
        if (loadout.Weapons.Count == 0) return "none";
        // Sorted, so the same set of weapons reads the same in whatever order it was given.
        var names = string.Join(",", loadout.Weapons.Order().Select(WeaponLoadout.NameOf));
        return names + (loadout.Super ? " super" : "") + (loadout.Max ? " max" : "");
    }

    /// <summary>
    /// Collecting an older generation also raises the counts of the younger ones, so the three
    /// figures overlap and must not be added up.
    /// </summary>
    private static int[] GcCounts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    private readonly record struct PhysicsShare(long Ticks, int Steps)
    {
        /// <summary>
        /// Expects Stopwatch ticks, whose length depends on the machine: at 10,000,000 ticks a
        /// second, 25,000 ticks are 2.5 ms.
        /// </summary>
        public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    private static void Report(TextWriter output, BenchmarkOptions options, double[] samples, PhysicsShare physicsShare, int replaced, double allocPerFrame, int[] gcBefore, int[] gcAfter, CrowdOverlap overlap)
    {
        var sorted = samples.Order().ToArray();
        // Nearest rank, without interpolation, so the result is a frame that really occurred: for
        // 250 samples p99 gives 247.5, rounded up to rank 248, index 247.
        double Percentile(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        var total = samples.Sum();
        var physics = physicsShare.Milliseconds;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(DescribeLoad(options));
        output.WriteLine($"enemies alive at end: {EnemyGenerator.EnemyCount.Value}; killed and replaced while measured: {replaced}");
        output.WriteLine($"frames: {samples.Length} ({options.Seconds.ToString(inv)} s at 1/60 s)");
        output.WriteLine(string.Create(inv, $"frame ms: mean {total / samples.Length:F3}  p50 {Percentile(0.5):F3}  p99 {Percentile(0.99):F3}  max {sorted[^1]:F3}"));
        // With no time or no steps recorded, the share and the time per step print as numbers
        // instead of dividing by zero.
        output.WriteLine(string.Create(inv, $"physics step share: {(total > 0 ? physics / total * 100 : 0):F1}% ({physicsShare.Steps} steps, {physics / Math.Max(1, physicsShare.Steps):F3} ms each)"));
        output.WriteLine(string.Create(inv, $"allocated per frame: {allocPerFrame:F0} bytes"));
        output.WriteLine($"GC collections gen0/gen1/gen2: {gcAfter[0] - gcBefore[0]}/{gcAfter[1] - gcBefore[1]}/{gcAfter[2] - gcBefore[2]}");
        output.WriteLine(string.Create(inv, $"enemy overlap: mean {overlap.Mean:F4}  worst {overlap.Worst:F4} units ({overlap.PairsPerSample:F0} touching pairs per sample)"));
        output.WriteLine(string.Create(inv, $"frame_ms_p99={Percentile(0.99):F3} alloc_bytes_per_frame={allocPerFrame:F0}"));
    }
}
