using System.Diagnostics;
using System.Globalization;
using Hordefall.Platform.Diagnostics;

namespace Hordefall.Desktop.Hosting;

// A start that dies before its first frame (a driver crash over a window size, a font the rasteriser chokes on)
// would die again at every launch, and the player could never reach the settings that cause it. So a marker file
// in the data folder is written just before the window opens and removed once the first frame is presented (or the
// loop ends normally). Finding it at the next start means that start failed: this one then runs with the default
// window and the system font, leaving the saved values untouched. While the safe starts fail too the marker stays
// and counts them, and the log says the cause is not a saved setting. A marker whose process is still running is
// another copy of the game starting, not a failure. Unattended runs (a frame count, the drawing benchmark) neither
// read nor write it: a script never turns a player's next start into a safe one, nor is its picture changed by one.
public sealed class SafeStart
{
    public const string MarkerFileName = "starting";

    private readonly string mMarker;
    private readonly Log mLog;
    private readonly bool mUnattended;
    private bool mArmed;

    private SafeStart(string marker, Log log, bool unattended, int failedStarts)
    {
        mMarker = marker;
        mLog = log;
        mUnattended = unattended;
        FailedStarts = failedStarts;
    }

    // How many starts in a row did not reach their first frame; 0 on a normal start.
    public int FailedStarts { get; }

    public bool IsSafe => FailedStarts > 0;

    // The line for the screen, in the game's language; null on a normal start.
    public string? Notice => IsSafe ? "上次启动未能完成，本次使用默认窗口和系统字体启动；保存的设置没有改动。" : null;

    public static SafeStart Check(string dataDirectory, Log log, bool unattended)
    {
        var marker = Path.Combine(dataDirectory, MarkerFileName);
        var failed = unattended ? 0 : FailedStartsIn(marker);
        if (failed == 1)
            log.Warning("the last start did not reach its first frame: starting once with the default window and the system font " +
                "(the saved window size, window mode and font are ignored, not changed)");
        else if (failed > 1)
            log.Error($"{failed} starts in a row did not reach their first frame, the last ones with the default window and the " +
                "system font, so the cause is not a saved setting; the log above shows how far they got");
        return new SafeStart(marker, log, unattended, failed);
    }

    // Just before the window opens.
    public void Arm()
    {
        if (mUnattended) return;
        try
        {
            using var process = Process.GetCurrentProcess();
            File.WriteAllText(mMarker, string.Create(CultureInfo.InvariantCulture,
                $"failed={FailedStarts + 1}\npid={Environment.ProcessId}\nstarted={process.StartTime.ToUniversalTime().Ticks}\n"));
            mArmed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Warning($"start marker {mMarker} cannot be written ({e.Message}); a failed start will not be noticed");
        }
    }

    // At the first presented frame, or when the loop ends without one; repeated calls do nothing.
    public void Disarm()
    {
        if (!mArmed) return;
        mArmed = false;
        try
        {
            File.Delete(mMarker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Warning($"start marker {mMarker} cannot be removed ({e.Message}); the next start will be a safe one");
        }
    }

    private static int FailedStartsIn(string marker)
    {
        string[] lines;
        try
        {
            if (!File.Exists(marker)) return 0;
            lines = File.ReadAllLines(marker);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var values = lines.Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        if (IsRunning(Number(values, "pid"), Number(values, "started"))) return 0;
        return (int)Math.Clamp(Number(values, "failed"), 1, 1000);
    }

    private static long Number(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // The process that wrote the marker, if it is still alive (the same id and start time: ids are reused).
    private static bool IsRunning(long pid, long startedTicks)
    {
        if (pid <= 0 || pid > int.MaxValue || pid == Environment.ProcessId) return false;
        try
        {
            using var process = Process.GetProcessById((int)pid);
            return Math.Abs(process.StartTime.ToUniversalTime().Ticks - startedTicks) < TimeSpan.TicksPerSecond;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
