using System.Diagnostics;
using System.Globalization;
using Hordefall.Desktop.Launch;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Bench;

// "Hordefall bench prefs": how long the calling thread (the game's, in play) waits for each preference write.
// Opens a fresh store in a new folder (under DIR, else the system's temporary folder, which should sit on the
// disk being measured), writes a coin count that goes up by one, N times, and prints the spread.
public static class PreferencesBench
{
    public const string Usage = """
        Usage: Hordefall bench prefs [--writes N] [--dir DIR]
          --writes N   writes timed (default 10000)
          --dir DIR    make the store in a new folder under DIR (default: the temporary folder)
        """;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var writes = 10_000;
        string? parent = null;
        try
        {
            for (var i = 0; i < arguments.Count; i++)
            {
                var arg = arguments[i];
                string Value() => i + 1 < arguments.Count ? arguments[++i] : throw new CommandLineException($"{arg} needs a value");
                switch (arg)
                {
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    case "--writes": writes = WholeNumber(arg, Value()); break;
                    case "--dir": parent = Value(); break;
                    default: throw new CommandLineException($"unknown option '{arg}'");
                }
            }
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName} bench prefs: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("hordefall-prefs-bench-").FullName;
        if (parent != null)
        {
            Directory.Delete(folder);
            folder = Directory.CreateDirectory(Path.Combine(parent, Path.GetFileName(folder))).FullName;
        }
        try
        {
            Console.WriteLine(Measure(folder, writes));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Measure(string folder, int writes)
    {
        var log = Log.Silent();
        var opening = Stopwatch.StartNew();
        var store = SqlitePreferences.Open(folder, log, out var notice);
        opening.Stop();
        if (notice != null) return $"bench prefs: the store in {folder} could not be used: {notice}";
        var samples = new double[writes];
        for (var i = 0; i < writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("coin", i + 1);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        (store as IDisposable)?.Dispose();
        var sorted = samples.Order().ToArray();
        var errors = log.Recent.Count(line => line.Contains("ERROR", StringComparison.Ordinal));
        return string.Create(CultureInfo.InvariantCulture, $"""
            bench prefs: {writes} writes in {folder}, opened in {opening.Elapsed.TotalMilliseconds:F1} ms, {errors} errors
              ms per write on the calling thread: first {samples[0]:F3}, p50 {DrawBenchReport.Percentile(sorted, 0.5):F3}, p99 {DrawBenchReport.Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}
              writes over 1 ms: {sorted.Count(ms => ms > 1)}
            """);
    }

    private static int WholeNumber(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 10_000_000
            ? n
            : throw new CommandLineException($"{name} wants a whole number from 1 to 10000000, not '{value}'");
}
