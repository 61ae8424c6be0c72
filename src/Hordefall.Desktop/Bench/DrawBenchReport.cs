using System.Globalization;

namespace Hordefall.Desktop.Bench;

// One line for the drawing benchmark's result: how long drawing took per frame, mean and 99th percentile.
public static class DrawBenchReport
{
    public static string Describe(int sprites, int strings, IReadOnlyList<double> drawMilliseconds)
    {
        if (drawMilliseconds.Count == 0) return "bench-draw: no frames were timed";
        var sorted = drawMilliseconds.Order().ToArray();
        var mean = sorted.Average();
        var p99 = Percentile(sorted, 0.99);
        return string.Create(CultureInfo.InvariantCulture,
            $"bench-draw: {sprites} sprites + {strings} strings, {sorted.Length} frames: draw CPU mean {mean:F2} ms, p50 {Percentile(sorted, 0.5):F2} ms, p99 {p99:F2} ms, max {sorted[^1]:F2} ms");
    }

    // Nearest-rank percentile of an ascending list.
    public static double Percentile(IReadOnlyList<double> ascending, double fraction)
    {
        var rank = (int)Math.Ceiling(fraction * ascending.Count) - 1;
        return ascending[Math.Clamp(rank, 0, ascending.Count - 1)];
    }
}
