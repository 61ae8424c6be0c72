/*
 * Checks what the HUD shows for experience, time, counts and HP, and how it reacts to the static
 * signals for the flash and the treasure panel. Most tests open the HUD with StartHud, change a
 * value in Global and read the widget right after, since the HUD follows changes through
 * subscriptions. The clock text, the flash and the running time depend on frames, so their tests
 * step the engine and count 60 frames as one second.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;

namespace Hordefall.Game.Tests.Ui;

public class HudReadOutTests : HudTest
{
    [Theory]
    [InlineData(1, 4, 5, 2, 0, 1, 0f)]       // one conversion
    [InlineData(1, 0, 10, 3, 0, 2, 0f)]      // two in one change, both at the threshold 5
    [InlineData(2, 9, 11, 3, 1, 1, 0.1f)]    // a surplus; the bar keeps 1 / 10, computed before the level rose
    public void Experience_turns_into_levels_at_the_threshold_of_the_level_not_yet_raised(
        int level, int before, int after, int levelAfter, int expAfter, int changes, float bar)
    {
        Global.Level.Value = level;
        StartHud();
        // Each starting value is below the threshold, 5 at level 1 and 10 at level 2, so nothing
        // is raised yet.
        Global.Exp.Value = before;
        var levelChanges = 0;
        // Subscribed after the setup, so it counts only the level changes that the next assignment
        // causes.
        using var counting = Global.Level.Subscribe(_ => levelChanges++);

        Global.Exp.Value = after;

        Assert.Equal((levelAfter, expAfter, changes), (Global.Level.Value, Global.Exp.Value, levelChanges));
        Assert.Equal(bar, Hud.ExpValue.FillAmount, 5);
        Assert.Equal("等级:" + levelAfter, Hud.LevelText.Text);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Hud.ExpUpgradePanel.IsShown);
        // One sound and one panel, also when a single change brings two levels.
        Assert.Equal(1, Played(Sfx.LEVELUP));
        Run(Engine, 5);
        Assert.Equal(0f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Below_the_threshold_the_bar_shows_the_fraction_and_nothing_pauses()
    {
        StartHud();

        Global.Exp.Value = 4;

        // 4 of the 5 points needed at level 1.
        Assert.Equal(0.8f, Hud.ExpValue.FillAmount, 5);
        Assert.Equal(1, Global.Level.Value);
        Assert.False(Hud.ExpUpgradePanel.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, and minutes never turn into hours: 3725.9 s is 62 x 60 +
    /// 5, shown as 62:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3725.9f, "62:05")]
    [InlineData(6000f, "100:00")]
    public void The_clock_shows_whole_minutes_and_seconds_padded_to_two_digits(float seconds, string shown)
    {
        Assert.Equal(shown, UIGamePanel.FormatClock(seconds));
    }

    [Fact]
    public void The_clock_text_changes_only_on_frames_that_are_a_multiple_of_thirty()
    {
        StartHud();
        while (Engine.Time.FrameCount % UIGamePanel.ClockFrames != 0) Run(Engine);
        // The frame count now stands on a multiple, so the change reaches the text at once; one
        // frame later it no longer does, and the old text stays.
        Global.CurrentSeconds.Value = 3725.9f;
        Assert.Equal("时间:62:05", Hud.TimeText.Text);

        Run(Engine);
        Global.CurrentSeconds.Value = 10f;

        Assert.Equal("时间:62:05", Hud.TimeText.Text);
    }

    [Fact]
    public void The_clock_runs_on_game_time_and_stands_still_while_paused()
    {
        StartHud();
        var start = Global.CurrentSeconds.Value;
        Run(Engine, 60);
        Assert.Equal(1f, Global.CurrentSeconds.Value - start, 3);

        Engine.Time.TimeScale = 0f;
        Run(Engine, 60);

        Assert.Equal(1f, Global.CurrentSeconds.Value - start, 3);
    }

    [Fact]
    public void Opening_shows_every_value_at_once()
    {
        // Set before the panel opens, so the text must come from reading the value on opening and
        // not from a change.
        StartHud(beforeOpen: () => Global.Coin.Value = 120);

        Assert.Equal(("金币:120", "敌人:0", "等级:1"), (Hud.CoinText.Text, Hud.EnemyCountText.Text, Hud.LevelText.Text));
        EnemyGenerator.EnemyCount.Value = 7;
        Assert.Equal("敌人:7", Hud.EnemyCountText.Text);
    }

    // Under a high kill rate the counts change every frame: their texts are rewritten in place. (A coin is also a
    // preference write, which the store pays for, so the coins are left out here.)
    [Fact]
    public void The_read_outs_follow_changing_counts_without_allocating()
    {
        StartHud();
        while (Engine.Time.FrameCount % UIGamePanel.ClockFrames != 0) Run(Engine);
        // The first change runs outside the measurement, so one-time costs are not counted. No
        // frame runs after it, so the clock text is rewritten on every change.
        ChangeReadOuts(1);

        var allocated = AllocationMeter.Least(() =>
        {
            for (var i = 2; i <= 5000; i++) ChangeReadOuts(i);
        });

        Assert.Equal(0, allocated);
        // 5000 s is 83 x 60 + 20.
        Assert.Equal(("敌人:5000", "时间:83:20"), (Hud.EnemyCountText.Text, Hud.TimeText.Text));
    }

    private static void ChangeReadOuts(int i)
    {
        EnemyGenerator.EnemyCount.Value = i;
        Global.CurrentSeconds.Value = i;
    }

    [Fact]
    public void The_hp_bar_follows_hp_and_maximum_hp_alike()
    {
        StartHud();
        Global.HP.Value = 2;
        // The player starts with a maximum of 3; raising it to 4 with HP still at 2 gives one
        // half.
        Assert.Equal(2f / 3f, Hud.HpValue.FillAmount, 5);

        Global.MaxHP.Value = 4;

        Assert.Equal(0.5f, Hud.HpValue.FillAmount, 5);
    }

    [Fact]
    public void A_second_opening_only_hands_the_stick_over_again()
    {
        StartHud();
        var subscribers = (Global.Coin.SubscriberCount, Global.Exp.SubscriberCount, UIGamePanel.FlashScreen.SubscriberCount);
        // With the stick taken away, the movement below shows that the second opening handed it
        // back, and the unchanged counts show that nothing was subscribed twice.
        Player.Default!.SetJoystick(null);

        Assert.Same(Hud, Engine.Panels.Open<UIGamePanel>());

        Assert.Equal(subscribers, (Global.Coin.SubscriberCount, Global.Exp.SubscriberCount, UIGamePanel.FlashScreen.SubscriberCount));
        Engine.Input.Press(Platform.Input.Key.D);
        Run(Engine, 30);
        Assert.True(Player.Default.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void The_flash_rises_to_half_in_a_tenth_of_a_second_and_fades_in_a_fifth_holding_while_paused()
    {
        StartHud();
        UIGamePanel.FlashScreen.Trigger();
        // Six frames are a tenth of a second, the end of the rise.
        Run(Engine, 6);
        Assert.Equal(0.5f, Hud.ScreenColor.Color.A, 3);

        Engine.Time.TimeScale = 0f;
        Run(Engine, 3);
        Assert.Equal(0.5f, Hud.ScreenColor.Color.A, 3);

        Engine.Time.TimeScale = 1f;
        Run(Engine, 6);
        // Half of the 12-frame fade is over, so the alpha is near 0.25.
        Assert.InRange(Hud.ScreenColor.Color.A, 0.2f, 0.3f);
        // One frame more than the rest of the fade, so that it has surely ended.
        Run(Engine, 7);
        Assert.Equal(0f, Hud.ScreenColor.Color.A);
    }

    // A bomb blast every 15 s flashes the screen: a flash and its course make no garbage.
    [Fact]
    public void A_flash_allocates_nothing_once_the_hud_runs()
    {
        StartHud();
        UIGamePanel.FlashScreen.Trigger();
        // The first flash runs unmeasured and to its end, 18 frames of the 30, so the measured one
        // starts from a HUD at rest.
        Run(Engine, 30);

        var allocated = AllocationMeter.Least(() =>
        {
            UIGamePanel.FlashScreen.Trigger();
            Run(Engine, 30);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0f, Hud.ScreenColor.Color.A);
    }

    [Fact]
    public void The_signals_do_nothing_once_the_hud_is_gone()
    {
        StartHud();
        Hud.CloseSelf();
        Run(Engine);

        // The signals are static and outlive the HUD; a subscription left behind would open the
        // panel and pause the game here.
        UIGamePanel.OpenTreasurePanel.Trigger();
        UIGamePanel.FlashScreen.Trigger();

        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(0, UIGamePanel.OpenTreasurePanel.SubscriberCount);
    }
}
