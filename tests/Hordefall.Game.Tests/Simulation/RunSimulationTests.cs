/*
 * Plays whole simulated runs and checks how they end: in victory, death or timeout, or with a
 * level refused before play. Each test hands a level as JSON text to Simulate, which writes it to
 * a file and runs it with new in-memory preferences and a silent log. Global holds state that
 * outlives a run, so tests that compare two runs call ForgetProcessState between them.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Simulation;
using Hordefall.Game.Tests.Ui;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Simulation;

public class RunSimulationTests : GameTest
{
    /// <summary>
    /// The spawn interval of 100 s is longer than the one-second wave, so no enemy comes.
    /// </summary>
    private const string CalmSecond = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "calm", "EnemyTemplate": "Zombie", "GenerateDuration": 100, "Seconds": 1 } ] } ] }""";
    /// <summary>
    /// One slime every 0.05 s, 20 a second, in a wave of 600 s that outlasts the longest run here,
    /// so no run ends in victory.
    /// </summary>
    private const string Swarm = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "swarm", "EnemyTemplate": "Slime", "GenerateDuration": 0.05, "Seconds": 600, "SpeedScale": 3 } ] } ] }""";

    private static SimulationResult Simulate(string level, float seconds, int seed = 1, bool randomInput = false) =>
        RunSimulation.Run(new SimulationOptions
            {
                Seconds = seconds, Seed = seed, LevelPath = RunScene.WriteLevel(level), SignIn = SignInKit.Settings, RandomInput = randomInput,
            },
            new MemoryPreferences(), Log.Silent());

    [Fact]
    public void A_run_whose_last_wave_ends_empty_is_won_in_about_a_second()
    {
        var result = Simulate(CalmSecond, 60f);

        Assert.Equal(SimulationOutcome.Victory, result.Outcome);
        Assert.InRange(result.Seconds, 0.9f, 1.2f);
        Assert.Equal("outcome=victory seconds=1 level=1 kills=0 coins=0 upgrades=0 super=0 max_enemies=0", result.Summary);
    }

    [Fact]
    public void A_run_still_going_when_its_time_is_up_is_a_timeout_and_achievement_rewards_are_no_picked_up_coins()
    {
        // 185 s goes past the 180 s of the three-minute achievement, whose reward reaches
        // Global.Coin but not the result's coins.
        var result = Simulate(RunScene.Quiet, 185f);

        Assert.Equal((SimulationOutcome.Timeout, 185), (result.Outcome, (int)result.Seconds));
        Assert.Equal(Hordefall.Game.Meta.AchievementCatalogue.Reward, Global.Coin.Value);
        Assert.Equal(0, result.Coins);
    }

    [Fact]
    public void A_swarm_faster_than_the_player_kills_it_and_the_same_seed_plays_the_same_run()
    {
        var first = Simulate(Swarm, 120f, seed: 4);
        // Without this the second run would start from what the first left behind, and equal seeds
        // could differ.
        Global.ForgetProcessState();
        var second = Simulate(Swarm, 120f, seed: 4);

        Assert.Equal(SimulationOutcome.Death, first.Outcome);
        Assert.True(first.MaxEnemies > 3);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_level_file_that_cannot_be_played_is_refused_before_a_run_starts()
    {
        var error = Assert.Throws<LevelFileException>(() => Simulate("""{ "EnemyWaveGroups": [] }""", 10f));

        Assert.Contains("EnemyWaveGroups", error.Message);
    }

    // Random input dies soon in a swarm and finds its way back into a run through the panels, again and again.
    [Fact]
    public void A_random_session_plays_run_after_run_and_the_same_seed_plays_the_same_session()
    {
        var first = Simulate(Swarm, 240f, seed: 3, randomInput: true);
        Global.ForgetProcessState();
        var second = Simulate(Swarm, 240f, seed: 3, randomInput: true);

        // More than two runs show that the session got back into play after a death; the seconds
        // cover the whole session.
        Assert.True(first.Endurance!.Runs > 2, first.Summary);
        Assert.Equal(240, (int)first.Seconds);
        // The heap depends on what the process did before (the JIT's own objects), not on the seed.
        Assert.Equal(Comparable(first), Comparable(second));
    }

    /// <summary>
    /// Zeroes the two memory figures in a copy and leaves the rest to be compared. The result must
    /// carry endurance data, as those with random input do.
    /// </summary>
    private static SimulationResult Comparable(SimulationResult result) =>
        result with { Endurance = result.Endurance! with { ManagedMb2Min = 0, ManagedMbEnd = 0 } };
}
