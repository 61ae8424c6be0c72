using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Bench;

// CPU time used by the calling thread, in milliseconds: time spent waiting (for the GPU, say) does not count.
// Available on Linux; elsewhere IsAvailable is false and callers use the wall clock.
public static class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Probe();

    public static double Milliseconds()
    {
        if (!IsAvailable) return 0;
        ClockGetTime(ClockThreadCpuTime, out var now);
        return now.Seconds * 1000.0 + now.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
