using System.Globalization;

namespace Hordefall.Desktop.Bench;

// The drawing benchmark's result: per frame, the drawing thread's CPU time (when the system can tell) and
// the wall-clock time of drawing, which also holds waits for the GPU (on a software rasteriser, for its
// threads to fill the pixels of earlier draws).
public static class DrawBenchReport
{
    public static string Describe(int sprites, int strings, IReadOnlyList<double> wallMilliseconds, IReadOnlyList<double> cpuMilliseconds, long allocatedBytes)
    {
        if (wallMilliseconds.Count == 0) return "bench-draw: no frames were timed";
        var lines = $"bench-draw: {sprites} sprites + {strings} texts, {wallMilliseconds.Count} frames";
        if (ThreadCpuClock.IsAvailable) lines += Environment.NewLine + Line("draw CPU ", cpuMilliseconds);
        lines += Environment.NewLine + Line("draw wall", wallMilliseconds);
        return lines + Environment.NewLine + string.Create(CultureInfo.InvariantCulture, $"  allocated while drawing: {allocatedBytes / (double)wallMilliseconds.Count:F0} bytes per frame");
    }

    private static string Line(string label, IReadOnlyList<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"  {label}: mean {sorted.Average():F2} ms, p50 {Percentile(sorted, 0.5):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms");
    }

    // Nearest-rank percentile of an ascending list.
    public static double Percentile(IReadOnlyList<double> ascending, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * ascending.Count) - 1;
        return ascending[Math.Clamp(rank, 0, ascending.Count - 1)];
    }
}
