/*
 * Checks the marker file by which one launch tells the next that it never reached its first frame.
 * Check reads the marker and decides whether this start is safe, Arm writes it and Disarm removes
 * it. Each test calls Check several times on one temporary folder, and each call stands for
 * another launch.
 */
using System.Diagnostics;
using System.Globalization;
using Hordefall.Desktop.Hosting;
using Hordefall.Platform.Diagnostics;

namespace Hordefall.Desktop.Tests;

public sealed class SafeStartTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-safe-").FullName;
    private readonly Log mLog = Log.Silent();

    public void Dispose() => Directory.Delete(mFolder, true);

    private SafeStart Check(bool unattended = false) => SafeStart.Check(mFolder, mLog, unattended);

    private string Marker => Path.Combine(mFolder, SafeStart.MarkerFileName);

    [Fact]
    public void AStartThatReachedItsFirstFrameLeavesTheNextOneNormal()
    {
        var start = Check();
        start.Arm();
        start.Disarm();
        Assert.False(Check().IsSafe);
        Assert.False(File.Exists(Marker));
    }

    [Fact]
    public void AStartThatDiedBeforeItsFirstFrameMakesTheNextOneSafe()
    {
        // Armed but never disarmed, as after a crash. The process that wrote the marker is this
        // one and still runs, yet the start counts as failed.
        Check().Arm();
        var next = Check();
        Assert.True(next.IsSafe);
        Assert.NotNull(next.Notice);
        Assert.Contains(mLog.Recent, l => l.Contains("WARN") && l.Contains("did not reach its first frame"));
    }

    // A crash loop that safe starts do not end is the machine's fault, not a setting's: the log says so.
    [Fact]
    public void FailedSafeStartsAreCountedAndStaySafe()
    {
        Check().Arm();
        // This launch finds one failure and arms again, which carries the count on, so the third
        // finds two.
        Check().Arm();
        var third = Check();
        Assert.Equal(2, third.FailedStarts);
        Assert.Contains(mLog.Recent, l => l.Contains("ERROR") && l.Contains("the cause is not a saved setting"));
    }

    [Fact]
    public void UnattendedRunsNeitherReadNorWriteTheMarker()
    {
        var unattended = Check(unattended: true);
        unattended.Arm();
        Assert.False(File.Exists(Marker));
        Check().Arm();
        // The marker left by the normal start is ignored and stays in place, so the next normal
        // start still sees it.
        Assert.False(Check(unattended: true).IsSafe);
        Assert.True(File.Exists(Marker));
        Assert.True(Check().IsSafe);
    }

    // Another copy of the game that is starting right now wrote the marker: that is no failed start.
    [Fact]
    public void AMarkerOfAProcessStillRunningIsNoFailure()
    {
        // Windows has no sleep program to start, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var other = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        try
        {
            File.WriteAllText(Marker, string.Create(CultureInfo.InvariantCulture,
                $"failed=1\npid={other.Id}\nstarted={other.StartTime.ToUniversalTime().Ticks}\n"));
            // Process id and start time both match a live process, so the marker's own failed=1
            // does not count.
            Assert.False(Check().IsSafe);
            // The same id with another start time stands for an id the system has given to a new
            // process, so the writer is taken as dead.
            File.WriteAllText(Marker, string.Create(CultureInfo.InvariantCulture, $"failed=1\npid={other.Id}\nstarted=5\n"));
            Assert.True(Check().IsSafe);
        }
        finally
        {
            // Ends the helper even when an assertion fails, instead of leaving it to sleep out its
            // 30 seconds.
            other.Kill();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("failed=-7\npid=x")]
    public void AnyMarkerAtAllMeansAFailedStart(string content)
    {
        File.WriteAllText(Marker, content);
        // The file's presence alone counts as one failure; a count that is missing, unreadable or
        // negative, such as -7, does not lower it.
        Assert.Equal(1, Check().FailedStarts);
    }
}
