using System.Globalization;

namespace Hordefall.Desktop.Bench;

// Time the calling thread has spent ready to run but waiting for a CPU, in milliseconds, summed since it
// started: on a busy machine it tells other programs' share of a measured time from the measured code's own.
// Read from /proc/thread-self/schedstat on Linux; elsewhere IsAvailable is false.
public static class ThreadRunDelay
{
    private const string SchedStat = "/proc/thread-self/schedstat";

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && File.Exists(SchedStat);

    // Allocates: call it outside what is measured.
    public static double Milliseconds()
    {
        if (!IsAvailable) return 0;
        var fields = File.ReadAllText(SchedStat).Split(' ');
        return long.Parse(fields[1], CultureInfo.InvariantCulture) / 1e6;
    }
}
