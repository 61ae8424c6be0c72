/*
 * Drives the start screen by keys, gamepad and taps and checks what each press leads to: the quit
 * question, a panel of the screen, the settings or a run. Each test opens the start screen first,
 * because the buttons and the focus it checks belong to that screen. Panels are looked up again at
 * each check, so a null result is how a test sees that one has closed, mostly after an extra
 * frame.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Settings;
using Hordefall.Game.Ui;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests.Ui;

public class QuitAndSettingsEntryTests : StartScreenTest
{
    private UIQuitPanel? Quit => Engine.Panels.Get<UIQuitPanel>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_B_on_the_start_screen_asks_first_with_the_frame_on_cancel(bool pad)
    {
        OpenStartScreen();

        if (pad) Press(GamepadButton.B);
        else Press(Key.Escape);

        Assert.NotNull(Quit);
        Assert.Same(Quit!.BtnCancel, Quit.Focus.Focused);
        // Enter acts on the focused button, here cancel, so the question closes without a quit
        // request and the focus returns to the start button.
        Press(Key.Enter);
        Run(Engine);
        Assert.Null(Quit);
        Assert.False(Engine.QuitRequested);
        Assert.Same(Start.BtnStartGame, Start.Focus.Focused);
    }

    [Fact]
    public void Esc_on_the_question_takes_it_back_and_only_Quit_asks_the_host_to_end()
    {
        OpenStartScreen();
        Press(Key.Escape);
        Press(Key.Escape);
        Run(Engine);
        Assert.Null(Quit);
        Assert.False(Engine.QuitRequested);

        Press(Key.Escape);
        // Left moves the focus from cancel to quit; without it the Enter below would only take the
        // question back.
        Press(Key.Left);
        Assert.Same(Quit!.BtnQuit, Quit.Focus.Focused);
        Press(Key.Enter);

        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Esc_inside_a_panel_of_the_start_screen_goes_back_from_it_and_does_not_ask()
    {
        OpenStartScreen();
        Tap(Start.BtnCoinUpgrade);
        Press(Key.Escape);
        Assert.False(Start.CoinUpgradePanel.IsShown);
        Assert.Null(Quit);

        Tap(Start.BtnSettings);
        Assert.NotNull(Engine.Panels.Get<UISettingsPanel>());
        Press(Key.Escape);
        Run(Engine);

        Assert.Null(Engine.Panels.Get<UISettingsPanel>());
        Assert.Null(Quit);
        Assert.Same(Start.BtnSettings, Start.Focus.Focused);
    }

    [Fact]
    public void The_settings_button_is_the_last_stop_of_the_keys_and_a_change_there_is_kept_for_the_run()
    {
        OpenStartScreen();
        Press(Key.Up);
        Assert.Same(Start.BtnSettings, Start.Focus.Focused);
        Press(Key.Enter);
        // The count ties this test to the order of the settings: four steps down must land on
        // screen shake, which Enter then switches off.
        Press(Key.Down, 4);
        Press(Key.Enter);
        Press(Key.Escape);
        Run(Engine);
        Assert.False(Global.Settings.ScreenShake.Value);

        StartRun();
        // Shake is called directly, so only the setting changed before the run can keep the camera
        // still.
        CameraController.Shake();

        Assert.NotNull(Engine.Panels.Get<UIGamePanel>());
        Assert.False(CameraController.mDefault!.IsShaking);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void At_the_largest_ui_scale_every_button_of_the_start_screen_stays_on_screen(int width, int height)
    {
        OpenStartScreen();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;

        Global.Settings.UiScale.Value = PlayerSettings.MaxUiScale;
        // No frame runs after the size and scale change, so the layout must be updated by hand
        // before the rectangles are read.
        Engine.UI.UpdateLayout();

        var canvas = Engine.UI.CanvasSize;
        foreach (var button in new[] { Start.BtnStartGame, Start.BtnCoinUpgrade, Start.BtnAchivement, Start.BtnSettings })
        {
            var rect = button.Rect.Rect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= canvas.X && rect.YMax <= canvas.Y, $"{button.GameObject.Name} at {rect} in {canvas}");
        }
        // The comparison is strict, so the two buttons may neither overlap nor touch vertically.
        Assert.True(Start.BtnAchivement.Rect.Rect.YMax < Start.BtnCoinUpgrade.Rect.Rect.Y);
    }

    private void Press(Key key, int times)
    {
        for (var i = 0; i < times; i++) Press(key);
    }
}
