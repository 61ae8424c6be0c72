/*
 * Checks the panels that end a run, lost or won: what they show, whether the run behind them is
 * paused, and that the way back loads the start scene just once. Each test starts a real run from
 * the start screen, then either lets the player die or opens the panel directly. Repeated loads
 * are caught by recording the active scene frame by frame and comparing the sequence.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Input;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Scenes;

namespace Hordefall.Game.Tests.Ui;

public class ResultPanelTests : StartScreenTest
{
    /// <summary>
    /// A name other than the game-over panel's opens the run-won panel.
    /// </summary>
    private ResultPanel OpenResult(string panel) =>
        panel == UIGameOverPanel.Name ? Engine.Panels.Open<UIGameOverPanel>() : Engine.Panels.Open<UIGamePassPanel>();

    // The scenes that were active at the end of each of the next frames, in order, without repeats.
    private List<Scene> ScenesOver(int frames)
    {
        var scenes = new List<Scene> { Engine.Scenes.Active! };
        for (var i = 0; i < frames; i++)
        {
            Run(Engine);
            // Only the last entry is compared, so a scene that comes back after another one is
            // listed again and a second load shows up.
            if (Engine.Scenes.Active != scenes[^1]) scenes.Add(Engine.Scenes.Active!);
        }
        return scenes;
    }

    [Fact]
    public void Dying_opens_the_game_over_panel_in_front_of_a_run_that_goes_on_until_the_start_screen_is_back()
    {
        OpenStartScreen();
        StartRun();
        Global.CurrentSeconds.Value = 185.5f;
        Global.HP.Value = 1;
        // With 1 health left, an enemy placed on the player is enough to kill within the next ten
        // frames.
        RunScene.TestEnemy(Engine, Player.Default!.Transform.Position);
        Run(Engine, 10);

        var panel = Assert.IsType<UIGameOverPanel>(Engine.Panels.Get<UIGameOverPanel>());
        Assert.Null(Player.Default);
        // 185.5 s is 3 minutes and 5.5 seconds, and the fraction is dropped. The few frames before
        // death add less than the half second that would turn it into 6.
        Assert.Equal(("3 分 5 秒", "1"), (panel.TimeText.Text, panel.LevelText.Text));
        Run(Engine, 30);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.NotNull(Engine.Panels.Get<UIGamePanel>());
        Assert.Equal(GameScene.Name, Engine.Scenes.Active!.Name);

        Press(Key.Escape);
        Run(Engine);
        Assert.Null(Engine.Panels.Get<UIGameOverPanel>());
        Assert.Null(Engine.Panels.Get<UIGamePanel>());
        Assert.NotNull(Engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void The_run_won_panel_pauses_the_run_plays_its_sound_once_and_the_way_back_ends_the_pause()
    {
        OpenStartScreen();
        StartRun();

        Global.CurrentSeconds.Value = 42.9f;
        // Set without notifying, so nothing that listens to the level reacts and the panel simply
        // finds 3 when it opens.
        Global.Level.SetWithoutNotify(3);

        var panel = Engine.Panels.Open<UIGamePassPanel>();
        Assert.Equal(0f, Engine.Time.TimeScale);
        // Below one minute the minutes are left out, and 42.9 is cut to 42, not rounded.
        Assert.Equal(("42 秒", "3"), (panel.TimeText.Text, panel.LevelText.Text));
        Run(Engine, 20);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(1, Played(Sfx.GAMEPASS));

        Tap(panel.BtnBackToStart);
        Run(Engine, 2);
        Assert.Equal(GameStartScene.Name, Engine.Scenes.Active!.Name);
        Assert.Null(Engine.Panels.Get<UIGamePassPanel>());
        Assert.NotNull(Engine.Panels.Get<UIGameStartPanel>());
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(1, Played(Sfx.GAMEPASS));
    }

    [Theory]
    [InlineData(UIGameOverPanel.Name, "button twice")]
    [InlineData(UIGamePassPanel.Name, "button twice")]
    [InlineData(UIGameOverPanel.Name, "keys")]
    [InlineData(UIGamePassPanel.Name, "pad")]
    public void The_way_back_loads_the_start_scene_once_however_often_it_is_pressed(string panelName, string how)
    {
        OpenStartScreen();
        StartRun();
        var panel = OpenResult(panelName);
        Run(Engine);

        switch (how)
        {
            case "button twice":
                panel.BtnBackToStart.Click();
                panel.BtnBackToStart.Click();
                break;
            case "keys":
                // Both keys go down before the same frame, so two requests to go back compete
                // within it.
                Engine.Input.Press(Key.Enter);
                Engine.Input.Press(Key.Escape);
                break;
            default:
                Engine.Input.SetGamepadButton(GamepadButton.B, true);
                Engine.Input.SetGamepadButton(GamepadButton.A, true);
                break;
        }
        var scenes = ScenesOver(1);
        // One frame after the press the button is already locked, which is what turns later clicks
        // away.
        Assert.False(panel.BtnBackToStart.Interactable);
        Engine.Input.ReleaseAllKeys();
        Engine.Input.SetGamepadButton(GamepadButton.B, false);
        Engine.Input.SetGamepadButton(GamepadButton.A, false);
        // Each list begins with the scene active at the call, which is already the last entry
        // here, so Skip(1) keeps it from appearing twice.
        scenes.AddRange(ScenesOver(4).Skip(1));
        // A late click on the button of a panel that is gone by now must not load the scene again.
        panel.BtnBackToStart.Click();
        scenes.AddRange(ScenesOver(4).Skip(1));

        Assert.Equal([GameScene.Name, GameStartScene.Name], scenes.Select(s => s.Name));
        Assert.Null(Engine.Panels.Get<UIGameOverPanel>());
        Assert.Null(Engine.Panels.Get<UIGamePassPanel>());
        Assert.NotNull(Engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void A_press_made_in_the_frame_the_start_scene_arrives_starts_no_second_load()
    {
        OpenStartScreen();
        StartRun();
        var panel = Engine.Panels.Open<UIGameOverPanel>();
        panel.BtnBackToStart.Click();
        Run(Engine);
        // A component of the new scene that presses the button in its first frame, after the load completed.
        var scene = Engine.Scenes.Active!;
        Engine.CreateObject("Presser").AddComponent(new Presser { Button = panel.BtnBackToStart });
        var scenes = ScenesOver(4);

        // Another load would add a second scene to the list, so the single entry proves that the
        // presses did nothing.
        Assert.Equal([scene], scenes);
        Assert.Null(Engine.Panels.Get<UIGameOverPanel>());
    }

    private sealed class Presser : Platform.Objects.Component
    {
        public Platform.UI.UIButton Button { get; init; } = null!;

        /// <summary>
        /// Clicks in each frame it is updated, not just the first, so later frames are covered too.
        /// </summary>
        protected override void Update() => Button.Click();
    }
}
