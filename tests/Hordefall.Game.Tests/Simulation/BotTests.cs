using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Simulation;
using Hordefall.Game.Tests.Ui;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;

namespace Hordefall.Game.Tests.Simulation;

public class BotTests : GameTest
{
    [Fact]
    public void The_bot_answers_every_level_up_and_chest_and_the_run_goes_on()
    {
        var engine = NewEngine(seed: 2);
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), SignIn = SignInKit.Settings });
        engine.Start(HordefallGame.FirstScene);
        engine.Tick(Bot.FrameTime);
        var rewards = 0;
        // Three levels in one change (one panel), then two chests in one frame, then a level-up with a chest on
        // top of it.
        engine.Hooks.Update.Subscribe(() =>
        {
            var seconds = Global.CurrentSeconds.Value;
            if (seconds is < 1f or > 4f || engine.Time.TimeScale == 0f) return;
            if (rewards == 0) Global.Exp.Value += 15;
            else if (rewards == 1) { UIGamePanel.OpenTreasurePanel.Trigger(); UIGamePanel.OpenTreasurePanel.Trigger(); }
            else if (rewards == 2) { Global.Exp.Value += 20; UIGamePanel.OpenTreasurePanel.Trigger(); }
            else return;
            rewards++;
        }).UnsubscribeWhenDestroyed(engine.UI.Canvas);

        var result = new Bot(engine).Play(6f);

        Assert.Equal(3, rewards);
        Assert.Equal(SimulationOutcome.Timeout, result.Outcome);
        Assert.Equal(5, result.Level);
        // The two level-ups took one upgrade each and the three chests one level each of the owned items.
        Assert.Equal(5, result.Upgrades);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    // The last wave's only enemy is a tough mini boss, and the player has weapons at their top level and the HP
    // to match: kept off while it may charge, it was never killed and the run never ended.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Once_the_last_wave_is_over_the_bot_goes_and_meets_what_is_left(int seed)
    {
        const string lastBoss = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "boss", "EnemyTemplate": "MiniBoss", "GenerateDuration": 1, "Seconds": 1, "HPScale": 6 } ] } ] }""";
        var engine = NewEngine(seed: seed);
        var loadout = new WeaponLoadout { Weapons = WeaponLoadout.ParseWeapons("sword,knife"), Max = true };
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(lastBoss), SignIn = SignInKit.Settings, Loadout = loadout });
        engine.Start(HordefallGame.FirstScene);
        engine.Tick(Bot.FrameTime);

        var result = new Bot(engine).Play(300f);

        Assert.NotEqual(SimulationOutcome.Timeout, result.Outcome);
    }
}
