/*
 * Puts the level-up choice and the treasure chest up together and checks that time stands still
 * until both are gone, and that a key press reaches only the one on top.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests.Ui;

public class OverlayPauseTests : HudTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_both_overlays_up_the_run_resumes_only_when_the_second_is_dismissed(bool chestFirst)
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife);
        Global.Level.Value = 2;
        // The level change above has already stopped the run, so the chest opens over a time scale
        // of 0. Taking that as the scale to return to would freeze the run for good.
        UIGamePanel.OpenTreasurePanel.Trigger();
        Assert.True(Hud.ExpUpgradePanel.IsShown && Hud.TreasureChestPanel.IsShown);

        if (chestFirst) Hud.TreasureChestPanel.BtnSure.Click();
        else Hud.ExpUpgradePanel.ShownChoices[0].Click();
        Assert.Equal(0f, Engine.Time.TimeScale);
        // Frames run here to catch a resume that comes late and not on the click itself.
        Run(Engine, 3);
        Assert.Equal(0f, Engine.Time.TimeScale);

        if (chestFirst) Hud.ExpUpgradePanel.ShownChoices[0].Click();
        else Hud.TreasureChestPanel.BtnSure.Click();

        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Enter_goes_to_the_chest_on_top_and_not_through_it_to_the_level_up_choice()
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife);
        Global.Level.Value = 2;
        UIGamePanel.OpenTreasurePanel.Trigger();
        Run(Engine);

        Engine.Input.Press(Key.Enter);
        Run(Engine);

        Assert.False(Hud.TreasureChestPanel.IsShown);
        Assert.True(Hud.ExpUpgradePanel.IsShown);
        Assert.Equal(0, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value);
        // The key is still down from the first press. It must be released and pressed anew before
        // the level-up choice accepts it.
        Engine.Input.Release(Key.Enter);
        Run(Engine);
        Engine.Input.Press(Key.Enter);
        Run(Engine);
        Assert.Equal(1, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
