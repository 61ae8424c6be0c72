using Hordefall.Game.Bench;
using Hordefall.Game.Pickups;
using Hordefall.Game.Weapons;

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

    [Fact]
    public void An_armed_run_keeps_its_crowd_as_the_weapons_kill()
    {
        var output = new StringWriter();
        var loadout = new WeaponLoadout { Weapons = WeaponLoadout.ParseWeapons("all"), Super = true, Max = true };
        var options = new BenchmarkOptions { Enemies = 300, Seconds = 1.5f, WarmupSeconds = 1f, Loadout = loadout };

        Assert.Equal(0, RunBenchmark.Run(options, output));

        var text = output.ToString();
        Assert.Contains("weapons: sword,knife,guard,ball,bomb super max; drops: on", text);
        var replaced = int.Parse(text.Split("killed and replaced while measured: ")[1].Split('\n')[0].Trim());
        Assert.True(replaced > 0, text);
    }

    // At the top movement speed the player outran the gems flying to him, and dying enemies dropped ever more
    // on top of the field: the pickups piled up without end, and the load with them.
    [Fact]
    public void The_pickups_stay_near_their_number_while_the_weapons_kill()
    {
        var loadout = new WeaponLoadout { Weapons = WeaponLoadout.ParseWeapons("all"), Super = true, Max = true };
        var options = new BenchmarkOptions { Enemies = 300, Pickups = 300, Loadout = loadout };
        var engine = NewEngine();
        using var load = BenchLoad.Install(engine, options);
        engine.Start(BenchLoad.FirstScene);
        var pickups = new List<PowerUp>();
        var most = 0;

        for (var frame = 0; frame < 40 * 60; frame++)
        {
            load.Prepare();
            engine.Tick(BenchLoad.FrameTime);
            if (frame < 20 * 60 || frame % 60 != 0) continue;
            pickups.Clear();
            engine.FindObjectsOfType(pickups);
            most = Math.Max(most, pickups.Count);
        }

        Assert.True(load.Replaced > 300, $"{load.Replaced} enemies replaced");
        Assert.InRange(pickups.Count(p => !p.FlyingToPlayer), 290, 330);
        Assert.InRange(most, 300, 600);
    }
}
