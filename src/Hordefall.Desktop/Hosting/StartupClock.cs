using System.Diagnostics;
using System.Globalization;

namespace Hordefall.Desktop.Hosting;

// How long a start takes, counted from the process's creation as the kernel recorded it (Process.StartTime). A clock
// started in Main would leave out the runtime's own start (the host finding and loading the runtime and the game's
// assemblies, ~50 ms), which the player waits through too. The kernel keeps that time in clock ticks (1/100 s on
// Linux), so the figure may read up to 10 ms long, never short. Steps are marked as they end, from any thread.
internal sealed class StartupClock
{
    private readonly Lock mLock = new();
    private readonly List<(string Step, DateTime At)> mSteps = [];

    public void Mark(string step)
    {
        var at = DateTime.UtcNow;
        lock (mLock) mSteps.Add((step, at));
    }

    // "first frame after 412 ms from the process's start (launcher 50, window 120, ...)", the steps in the order they
    // ended. Asking the kernel for the start time takes a moment: call it once the frame is up.
    public string FirstFrame(DateTime shownAt)
    {
        var start = ProcessStart();
        List<(string Step, DateTime At)> steps;
        lock (mLock) steps = [.. mSteps.OrderBy(s => s.At)];
        var list = string.Join(", ", steps.Select(s => $"{s.Step} {Milliseconds(s.At - start)}"));
        return $"first frame after {Milliseconds(shownAt - start)} ms from the process's start ({list})";
    }

    private static DateTime ProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime.ToUniversalTime();
    }

    private static string Milliseconds(TimeSpan span) => ((long)Math.Round(span.TotalMilliseconds)).ToString(CultureInfo.InvariantCulture);
}
