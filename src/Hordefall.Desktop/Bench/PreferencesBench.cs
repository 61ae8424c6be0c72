using System.Diagnostics;
using System.Globalization;
using Hordefall.Desktop.Launch;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Bench;

// "Hordefall bench prefs": how long the calling thread (the game's, in play) waits for each preference write.
// Opens a fresh store in a new folder (under DIR, else the system's temporary folder: it should sit on the disk
// being measured) and writes a coin count that goes up by one, N times, in bursts with pauses between them if
// asked (the store does its disk work when writing pauses). Pauses are not timed. On a busy machine a write
// may also wait for a CPU; where the system tells, a second line leaves that wait out.
public static class PreferencesBench
{
    public const string Usage = """
        Usage: Hordefall bench prefs [--writes N] [--burst N --pause MS] [--dir DIR]
          --writes N   writes timed (default 10000)
          --burst N    writes between two pauses (default: no pauses)
          --pause MS   length of each pause in milliseconds (default 300 with --burst)
          --dir DIR    make the store in a new folder under DIR (default: the temporary folder)
        """;

    private sealed record Options(int Writes = 10_000, int Burst = 0, int PauseMs = 300, string? Parent = null);

    public static int Run(IReadOnlyList<string> arguments) => BenchCommand.WithOptions("bench prefs", Usage, arguments, Parse, Run);

    private static int Run(Options options)
    {
        var folder = Path.Combine(options.Parent ?? Path.GetTempPath(), $"hordefall-prefs-bench-{Environment.ProcessId}");
        try
        {
            Console.WriteLine(Measure(folder, options));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // Null when help was asked for.
    private static Options? Parse(IReadOnlyList<string> arguments)
    {
        var options = new Options();
        for (var i = 0; i < arguments.Count; i++)
        {
            var arg = arguments[i];
            string Value() => i + 1 < arguments.Count ? arguments[++i] : throw new CommandLineException($"{arg} needs a value");
            if (arg is "--help" or "-h") return null;
            options = arg switch
            {
                "--writes" => options with { Writes = BenchCommand.Whole(arg, Value(), 1, 10_000_000) },
                "--burst" => options with { Burst = BenchCommand.Whole(arg, Value(), 1, 10_000_000) },
                "--pause" => options with { PauseMs = BenchCommand.Whole(arg, Value(), 0, 60_000) },
                "--dir" => options with { Parent = Value() },
                _ => throw new CommandLineException($"unknown option '{arg}'"),
            };
        }
        return options;
    }

    private static string Measure(string folder, Options options)
    {
        var log = Log.Silent();
        var opening = Stopwatch.StartNew();
        var store = SqlitePreferences.Open(folder, log, out _);
        opening.Stop();
        if (!store.CanSave) return $"bench prefs: no store could be made in {folder}: {string.Join(" / ", log.Recent)}";
        var wall = new double[options.Writes];
        var own = new double[options.Writes];
        for (var i = 0; i < wall.Length; i++)
        {
            if (options.Burst > 0 && i > 0 && i % options.Burst == 0) Thread.Sleep(options.PauseMs);
            var delayBefore = ThreadRunDelay.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            store.SetInt("coin", i + 1);
            wall[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            own[i] = Math.Max(0, wall[i] - (ThreadRunDelay.Milliseconds() - delayBefore));
        }
        var saved = store.CanSave;
        (store as IDisposable)?.Dispose();
        var pattern = options.Burst > 0 ? $"in bursts of {options.Burst} with {options.PauseMs} ms pauses" : "back to back";
        var report = string.Create(CultureInfo.InvariantCulture,
            $"bench prefs: {wall.Length} writes {pattern}, store opened in {opening.Elapsed.TotalMilliseconds:F1} ms{(saved ? "" : ", SOME NOT SAVED")}");
        report += Environment.NewLine + Line("ms per write on the calling thread", wall);
        if (ThreadRunDelay.IsAvailable) report += Environment.NewLine + Line("less its waits for a CPU        ", own);
        return report;
    }

    private static string Line(string label, double[] samples)
    {
        var sorted = samples.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {label}: first {samples[0]:F3}, p50 {WindowBenchReport.Percentile(sorted, 0.5):F3}, p99 {WindowBenchReport.Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}, over 1 ms: {sorted.Count(ms => ms > 1)}");
    }
}
