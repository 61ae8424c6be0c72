/*
 * Formats the timings collected by FrameTimings as text for the console. Describe builds the lines
 * in order, and Row sorts each part's samples and picks its percentiles through Percentile, which
 * PreferencesBench also uses. Numbers with decimals are written with the invariant culture, so the
 * output reads the same under any locale.
 */
using System.Globalization;
using Hordefall.Game.Bench;

namespace Hordefall.Desktop.Bench;

// What the drawn benchmark prints: the load, a table of the frame's parts, the bytes and collections, and a
// machine-readable last line like the headless benchmark's.
public static class WindowBenchReport
{
    public static string Describe(BenchmarkOptions options, (int Width, int Height) window, FrameTimings timings, int replaced)
    {
        // Must come first: with no frames the division below and the percentiles of empty lists
        // would fail or mean nothing.
        if (timings.Measured == 0) return "bench --window: no frames were measured";
        var inv = CultureInfo.InvariantCulture;
        var perFrame = timings.AllocatedBytes / (double)timings.Measured;
        var collections = timings.Collections;
        var frame = timings.Frame.Order().ToArray();
        var lines = new List<string>
        {
            RunBenchmark.DescribeLoad(options),
            $"window: {window.Width}x{window.Height}; killed and replaced while measured: {replaced}",
            string.Create(inv, $"frames measured: {timings.Measured} ({timings.Measured / 60.0:F1} s at 1/60 s)"),
            "                    p50      p99      max  ms",
            Row("update", timings.Update),
            Row(" of it physics", timings.Physics),
            Row("draw", timings.Draw),
        };
        // Without the thread clock the samples are all zero, so the row is left out.
        if (ThreadCpuClock.IsAvailable) lines.Add(Row("draw (CPU)", timings.DrawCpu));
        lines.Add(Row("present", timings.Present));
        lines.Add(Row("whole frame", frame));
        lines.Add(string.Create(inv, $"allocated per frame (window and tick threads): {perFrame:F0} bytes"));
        lines.Add($"GC collections gen0/gen1/gen2: {collections[0]}/{collections[1]}/{collections[2]}");
        lines.Add(string.Create(inv, $"frame_ms_p99={Percentile(frame, 0.99):F3} alloc_bytes_per_frame={perFrame:F0} gen2={collections[2]}"));
        return string.Join(Environment.NewLine, lines);
    }

    // Nearest-rank percentile of an ascending list.
    public static double Percentile(IReadOnlyList<double> ascending, double fraction)
    {
        // Rank counts from 1, hence the minus one: for 5 values, 0.5 gives ceiling(2.5) = 3, so
        // index 2, the middle one.
        var rank = (int)Math.Ceiling(fraction * ascending.Count) - 1;
        // The clamp covers fraction 0, whose index would be -1. An empty list throws, so callers
        // must rule it out.
        return ascending[Math.Clamp(rank, 0, ascending.Count - 1)];
    }

    private static string Row(string label, IReadOnlyList<double> milliseconds)
    {
        // Sorts a copy, so samples may come in frame order; the last element is then the maximum.
        var sorted = milliseconds.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {label,-14} {Percentile(sorted, 0.5),8:F2} {Percentile(sorted, 0.99),8:F2} {sorted[^1],8:F2}");
    }
}
