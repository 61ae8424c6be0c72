/*
 * Checks the settings panel through keys, pad and pointer, reached from the pause menu of a run.
 * Each test calls Open first, which starts the HUD and fills Panel. Input then goes in through
 * Press, Tap or a direct Click, and the outcome is read back from the value in Global.Settings,
 * from the stored preference, and from the text, fill or focus the panel shows.
 */
using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Settings;
using Hordefall.Game.Ui;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class SettingsPanelTests : HudTest
{
    /// <summary>
    /// Null until Open has run, so a test that leaves Open out fails at its first use of the panel.
    /// </summary>
    private UISettingsPanel Panel { get; set; } = null!;

    private static PlayerSettings Settings => Global.Settings;

    // As a player gets there in a run: Esc, then the pause menu's "设置".
    private void Open()
    {
        StartHud();
        Press(Key.Escape);
        Hud.PauseMenu.BtnSettings.Click();
        // No frame has run since the click, so the button has to open the panel within Click
        // itself.
        Panel = Engine.Panels.Get<UISettingsPanel>()!;
        Run(Engine);
    }

    private void Tap(Vector2 canvasPoint)
    {
        // The point is in canvas units and is converted to a pointer position first. Down and up
        // each get a frame of their own, so the panel sees a press and then a release.
        Engine.Input.SetPointer(Engine.UI.PointerPositionFromReference(canvasPoint), true);
        Run(Engine);
        Engine.Input.SetPointer(Engine.UI.PointerPositionFromReference(canvasPoint), false);
        Run(Engine);
    }

    [Fact]
    public void The_frame_goes_down_the_lines_in_their_order_on_screen_and_wraps_round()
    {
        Open();
        var rows = Panel.Rows;
        Assert.Equal(
            [Panel.MasterVolume.Row, Panel.EffectsVolume.Row, Panel.MusicVolume.Row, Panel.Fullscreen.Row, Panel.ScreenShake.Row,
             Panel.DamageNumbers.Row, Panel.UiScale.Row, Panel.ReducedFlashing.Row, Panel.ShowFrameRate.Row, Panel.BtnBack],
            rows);
        // Y grows upwards: a line's top edge (YMax) may touch the bottom edge (Y) of the line
        // before it, but not pass it.
        for (var i = 1; i < rows.Count; i++) Assert.True(rows[i].Rect.Rect.YMax <= rows[i - 1].Rect.Rect.Y, $"line {i} is not under line {i - 1}");

        var visited = new List<UIButton>();
        // The focus is noted before each press, so ten lines take ten presses, Down at even
        // indexes and Tab at odd ones. The tenth press leaves the back button and wraps to the
        // first line.
        for (var i = 0; i < rows.Count; i++)
        {
            visited.Add(Panel.Focus.Focused!);
            Press(i % 2 == 0 ? Key.Down : Key.Tab);
        }

        Assert.Equal(rows, visited);
        Assert.Same(rows[0], Panel.Focus.Focused);
        Press(Key.Up);
        Assert.Same(Panel.BtnBack, Panel.Focus.Focused);
    }

    [Fact]
    public void Left_and_Right_step_a_slider_inside_its_ends_and_each_step_is_saved_at_once()
    {
        Open();
        // The volume starts at its upper end, so Right changes nothing, and three steps of 0.1
        // down give 0.7. Floats are compared to 4 decimals because repeated steps add up rounding
        // errors.
        Press(Key.Right);
        Assert.Equal(1f, Settings.MasterVolume.Value);
        Press(Key.Left, 3);
        Assert.Equal(0.7f, Settings.MasterVolume.Value, 4);
        Assert.Equal(0.7f, Engine.Preferences.GetFloat(PlayerSettings.MasterVolumeKey), 4);
        Assert.Equal("70%", Panel.MasterVolume.Value.Text);
        Assert.Equal(0.7f, Panel.MasterVolume.Fill.FillAmount, 4);

        // Six lines below index 0 is the UI scale. Eight presses of Left must end on the minimum
        // and not pass it; one step up from there is stored as the whole number 80.
        Press(Key.Down, 6);
        Assert.Same(Panel.UiScale.Row, Panel.Focus.Focused);
        Press(Key.Left, 8);
        Assert.Equal(PlayerSettings.MinUiScale, Settings.UiScale.Value);
        Press(Key.Right);
        Assert.Equal(80, Engine.Preferences.GetInt(PlayerSettings.UiScaleKey));
        Assert.Equal("80%", Panel.UiScale.Value.Text);
    }

    [Fact]
    public void A_switch_turns_over_with_Enter_A_Left_or_Right_and_shows_its_state()
    {
        Open();
        Press(Key.Down, 4);
        Assert.Same(Panel.ScreenShake.Row, Panel.Focus.Focused);

        // Four different inputs in turn give off, on, off, on. Left and Right do not stand for a
        // fixed state; both flip the switch.
        Press(Key.Enter);
        Assert.False(Settings.ScreenShake.Value);
        Assert.Equal("关", Panel.ScreenShake.Value.Text);
        Press(GamepadButton.A);
        Assert.True(Settings.ScreenShake.Value);
        Press(Key.Right);
        Assert.False(Settings.ScreenShake.Value);
        // The fallback of -1 tells a stored 0 (off) from a key that was never written.
        Assert.Equal(0, Engine.Preferences.GetInt(PlayerSettings.ScreenShakeKey, -1));
        Press(GamepadButton.DPadLeft);
        Assert.True(Settings.ScreenShake.Value);
        Assert.Equal("开", Panel.ScreenShake.Value.Text);
        Assert.Same(Panel.ScreenShake.Row, Panel.Focus.Focused);
    }

    [Fact]
    public void The_mouse_steps_with_the_small_buttons_sets_a_bar_where_it_is_clicked_and_turns_a_switch_over()
    {
        Open();
        // Music starts at 0.7, so one step up gives 0.8 and two steps down from there give 0.6.
        Tap(Panel.MusicVolume.BtnMore.Rect.Rect.Center);
        Assert.Equal(0.8f, Settings.MusicVolume.Value, 4);
        Tap(Panel.MusicVolume.BtnLess.Rect.Rect.Center);
        Tap(Panel.MusicVolume.BtnLess.Rect.Rect.Center);
        Assert.Equal(0.6f, Settings.MusicVolume.Value, 4);

        var bar = Panel.EffectsVolume.Bar.Rect.Rect;
        // A click at 32% of the bar's width sets 0.3, not 0.32: the bar keeps to the same tenths
        // as the step buttons.
        Tap(new Vector2(bar.X + bar.Width * 0.32f, bar.Center.Y));
        Assert.Equal(0.3f, Settings.EffectsVolume.Value, 4);

        Tap(Panel.DamageNumbers.Row.Rect.Rect.Center);
        Assert.False(Settings.DamageNumbers.Value);
        // The clicks above changed other lines, yet the focus is still where it was when the panel
        // opened.
        Assert.Same(Panel.MasterVolume.Row, Panel.Focus.Focused);
    }

    [Fact]
    public void A_setting_changed_elsewhere_shows_at_once()
    {
        Open();

        // No frame runs between these writes and the checks, so the panel has to follow the change
        // itself and not wait for its next update.
        Settings.Fullscreen.Value = true;
        Settings.EffectsVolume.Value = 0.5f;

        Assert.Equal("全屏", Panel.Fullscreen.Value.Text);
        Assert.Equal("50%", Panel.EffectsVolume.Value.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Esc_B_and_the_back_button_close_the_panel_and_only_it(int way)
    {
        Open();

        if (way == 0) Press(Key.Escape);
        else if (way == 1) Press(GamepadButton.B);
        else Panel.BtnBack.Click();
        Run(Engine);

        // The same Esc or B press must not also reach the pause menu below, which would end the
        // pause and set the time scale back to 1.
        Assert.Null(Engine.Panels.Get<UISettingsPanel>());
        Assert.True(Hud.PauseMenu.IsShown);
        Assert.Equal(0f, Engine.Time.TimeScale);
    }
}
