/*
 * Opens the pause menu over a run by key, pad or loss of focus, and checks what it stops, what it
 * gives back and who receives input while it is up. Pause wraps the ways of opening it, and the
 * tests then read the time scale, the run's clock and the focused button. Several tests lay the
 * menu over something else that stops the run, such as a chest, a level-up choice or the settings,
 * because time may move again only when the last of them is gone.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Input;
using Hordefall.Platform.Scenes;

namespace Hordefall.Game.Tests.Ui;

public class PauseMenuTests : HudTest
{
    public enum Way { Escape, P, Start, FocusLost }

    private PauseMenuPanel Menu => Hud.PauseMenu;

    private void Pause(Way way)
    {
        switch (way)
        {
            case Way.Escape: Press(Key.Escape); break;
            case Way.P: Press(Key.P); break;
            case Way.Start: Press(GamepadButton.Start); break;
            // The focus comes back before the method returns, so the tests that follow also show
            // that regaining it does not close the menu.
            case Way.FocusLost:
                Engine.Input.HasFocus = false;
                Run(Engine, 2);
                Engine.Input.HasFocus = true;
                Run(Engine);
                break;
        }
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.P)]
    [InlineData(Way.Start)]
    [InlineData(Way.FocusLost)]
    public void Each_way_opens_the_menu_and_stops_the_run_and_Continue_brings_back_the_time_scale_it_had(Way way)
    {
        StartHud();
        // A scale other than 1 tells restoring the earlier value apart from simply setting 1.
        Engine.Time.TimeScale = 0.5f;
        Run(Engine);

        Pause(way);
        // Read after the menu is up, so the comparison covers just the thirty paused frames.
        var clock = Global.CurrentSeconds.Value;
        Run(Engine, 30);

        Assert.True(Menu.IsShown);
        Assert.Same(Menu.BtnResume, Menu.Focus.Focused);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(clock, Global.CurrentSeconds.Value);
        Menu.BtnResume.Click();
        Assert.False(Menu.IsShown);
        Assert.Equal(0.5f, Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_that_closes_the_menu_does_not_open_it_again_in_the_same_frame(Key key)
    {
        StartHud();
        Press(Key.Escape);
        Assert.True(Menu.IsShown);

        // The same press closes the menu and is also a key that opens it. If both were acted on in
        // one frame, the menu would be up again here.
        Press(key);

        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // A new press must still open it, so the guard may not outlast the press that closed the
        // menu.
        Press(Key.P);
        Assert.True(Menu.IsShown);
        Press(GamepadButton.B);
        Assert.False(Menu.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_a_level_up_choice_the_run_stays_still_until_both_are_gone_in_either_order(bool choiceFirst)
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife);
        Global.Level.Value = 2;
        Assert.Equal(0f, Engine.Time.TimeScale);

        Press(Key.Escape);
        Assert.True(Menu.IsShown && Hud.ExpUpgradePanel.IsShown);
        // The number keys belong to the menu's level-up choice only when nothing covers it.
        Press(Key.D1);
        Assert.Equal(0, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value);

        // Click goes straight to the button, so the choice can be taken although the menu covers
        // it. In the other order Enter closes the menu, whose focus begins on the resume button.
        if (choiceFirst) Hud.ExpUpgradePanel.ShownChoices[0].Click();
        else Press(Key.Enter);
        Assert.Equal(0f, Engine.Time.TimeScale);
        if (choiceFirst) Press(Key.Escape);
        else Press(Key.D1);

        Assert.False(Menu.IsShown || Hud.ExpUpgradePanel.IsShown);
        // Exactly one level in both orders: the earlier D1 was not kept and played out once the
        // menu had gone.
        Assert.Equal(1, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_while_the_run_stands_still_opens_nothing_more()
    {
        StartHud();
        UIGamePanel.OpenTreasurePanel.Trigger();
        // The chest already holds the run, so losing the focus has nothing to stop and must not
        // put the menu over it.
        Pause(Way.FocusLost);
        Assert.False(Menu.IsShown);

        Hud.TreasureChestPanel.BtnSure.Click();
        Press(Key.Escape);
        // Here the menu itself is what holds the run. A second pause on top would need a second
        // Resume, and the single one below would leave the scale at 0.
        Pause(Way.FocusLost);

        Assert.True(Menu.IsShown);
        Menu.Resume();
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_arrows_that_move_the_frame_neither_turn_the_player_nor_start_his_footsteps()
    {
        StartHud();
        // Walking right first proves that the footstep loop is heard at all and sets the facing
        // that the later check compares with.
        Engine.Input.Press(Key.Right);
        Run(Engine, 5);
        Assert.Contains(Sfx.WALK, ((SilentAudioBackend)Engine.Sound.Backend).Looping);
        Engine.Input.Release(Key.Right);
        Press(Key.Escape);

        // In the menu, Left is a step back that wraps from the first button to the last. In the
        // run it would have turned the player left.
        Engine.Input.Press(Key.Left);
        Run(Engine, 10);

        Assert.True(Player.Default!.FacingRight);
        Assert.DoesNotContain(Sfx.WALK, ((SilentAudioBackend)Engine.Sound.Backend).Looping);
        Assert.Same(Menu.BtnBackToStart, Menu.Focus.Focused);
    }

    [Fact]
    public void A_lost_run_cannot_be_paused()
    {
        StartHud();
        // No health left means the run is lost, and from then on neither a key nor a loss of focus
        // may open the menu.
        Global.HP.Value = 0;

        Press(Key.Escape);
        Pause(Way.FocusLost);

        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_run_whose_last_enemy_dies_behind_the_menu_is_won_only_after_the_menu_is_closed()
    {
        StartHud(RunScene.OneZombieWave);
        // 10 * 60 + 5 = 605 frames give the wave time to spawn. At least one zombie must exist by
        // then, as zombies[0] is used below.
        Run(Engine, 10 * 60 + 5);
        var zombies = Engine.FindObjectsOfType<Enemy>();
        foreach (var zombie in zombies.Skip(1)) zombie.GameObject.Destroy();
        // This frame clears the destroyed zombies away while one is still alive, so the run is not
        // won before the menu opens.
        Run(Engine);

        Press(Key.Escape);
        zombies[0].GameObject.Destroy();
        // The enemy count is 0 throughout these frames, so only the open menu holds back the win.
        Run(Engine, 5);
        Assert.Equal(0, EnemyGenerator.EnemyCount.Value);
        Assert.Null(Engine.Panels.Get<UIGamePassPanel>());

        Menu.Resume();
        Run(Engine);

        Assert.NotNull(Engine.Panels.Get<UIGamePassPanel>());
        // The time scale is 0 again, now because of the win panel and not the menu.
        Assert.Equal(0f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Back_to_the_start_keeps_the_coins_loads_the_start_scene_once_and_leaves_the_run_moving()
    {
        StartHud();
        Global.Coin.Value += 30;
        var coins = Global.Coin.Value;
        Press(Key.Escape);
        // Collects scene objects, not names, so a second load of the start scene would add a
        // second entry and fail the comparison below.
        var scenes = new HashSet<Scene>();

        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(Menu.BtnBackToStart, Menu.Focus.Focused);
        Menu.BtnBackToStart.Click();
        // Enter and the second click repeat the request before the scene has changed. Only the
        // first may count, which the single click sound also confirms.
        Press(Key.Enter);
        Menu.BtnBackToStart.Click();
        for (var i = 0; i < 10; i++)
        {
            Run(Engine);
            // Looked at after every frame, so the start scene must already be active after the
            // first one.
            scenes.Add(Engine.Scenes.Active!);
        }

        Assert.Equal([GameStartScene.Name], scenes.Select(s => s.Name));
        Assert.Null(Engine.Panels.Get<UIGamePanel>());
        Assert.Null(Player.Default);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(coins, Global.Coin.Value);
        // The total must also be in the preferences, or the coins would be lost with the next
        // start of the game.
        Assert.Equal(coins, Engine.Preferences.GetInt(SaveKeys.Coin));
        Assert.Equal(1, Played(Sfx.BUTTONCLICK));
    }

    [Fact]
    public void The_keys_go_down_the_menu_in_its_order_and_the_settings_take_them_while_they_are_open()
    {
        StartHud();
        Press(Key.Escape);
        // Y grows upwards, so a larger Y means higher on the screen.
        Assert.True(Menu.BtnResume.Rect.Rect.Y > Menu.BtnSettings.Rect.Rect.Y && Menu.BtnSettings.Rect.Rect.Y > Menu.BtnBackToStart.Rect.Rect.Y);

        Press(Key.Down);
        Assert.Same(Menu.BtnSettings, Menu.Focus.Focused);
        Press(Key.Enter);
        var settings = Engine.Panels.Get<UISettingsPanel>()!;
        Assert.NotNull(settings);
        Press(Key.Down);
        Press(Key.P);
        Assert.Same(Menu.BtnSettings, Menu.Focus.Focused);
        // The settings open with row 0 focused, so one Down gives row 1. The menu's own focus
        // stays where it was, and P does not close the menu underneath.
        Assert.Same(settings.Rows[1], settings.Focus.Focused);
        Assert.True(Menu.IsShown);

        // Escape closes the settings only; the same press must not go through to the menu.
        Press(Key.Escape);
        Assert.Null(Engine.Panels.Get<UISettingsPanel>());
        Assert.True(Menu.IsShown);
        // The menu still has its settings button focused, so one Up reaches the resume button and
        // Enter closes the menu.
        Press(Key.Up);
        Press(Key.Enter);

        Assert.False(Menu.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
