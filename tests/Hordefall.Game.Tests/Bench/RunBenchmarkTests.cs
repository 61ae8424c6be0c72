using Hordefall.Game.Bench;

namespace Hordefall.Game.Tests.Bench;

// The benchmark builds its own level; a short run proves the level still passes the file's checks and the scene
// gets its player, in both modes.
public class RunBenchmarkTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_run_reports_its_machine_readable_line(bool waves)
    {
        var output = new StringWriter();
        var options = new BenchmarkOptions { Enemies = 20, Seconds = 0.2f, WarmupSeconds = 0.1f, Waves = waves };

        Assert.Equal(0, RunBenchmark.Run(options, output));

        var last = output.ToString().TrimEnd().Split('\n')[^1];
        Assert.StartsWith("frame_ms_p99=", last);
        Assert.Contains("alloc_bytes_per_frame=", last);
    }
}
