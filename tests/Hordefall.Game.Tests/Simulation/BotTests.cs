using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Simulation;
using Hordefall.Game.Tests.Ui;
using Hordefall.Game.Ui;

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
}
