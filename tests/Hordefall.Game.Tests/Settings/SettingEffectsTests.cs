/*
 * Changes settings in a running scene and measures what follows at the camera, the texts, the
 * flashes, the canvas or the audio device. StartRun comes first in each test, because it builds
 * the engine and scene that the later steps act on. A test then changes a setting through
 * Global.Settings and advances frames with Run wherever the effect needs time to show. Several
 * tests also try the opposite value, so that an effect which never happens cannot pass for one
 * that was switched off.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Settings;
using Hordefall.Game.Ui;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Storage;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Settings;

// Each setting changes what the player sees or hears, in a real run scene.
public class SettingEffectsTests : GameTest
{
    /// <summary>
    /// Asks Global at each use, so nothing is held from before StartRun.
    /// </summary>
    private static PlayerSettings Settings => Global.Settings;

    /// <summary>
    /// Fresh preferences start each run from the default settings, and the fixed seed makes the
    /// random choices repeatable; the sound goes to a silent backend unless a test passes its own.
    /// </summary>
    private Engine StartRun(IAudioBackend? audio = null)
    {
        var engine = NewEngine(new EngineServices { Preferences = new MemoryPreferences(), Random = new RandomSource(1), Audio = audio ?? new SilentAudioBackend() });
        RunScene.Start(engine);
        Run(engine);
        return engine;
    }

    /// <summary>
    /// The row with the shake on is the control: without it, the other row would also pass if Shake
    /// did nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_shake_off_the_camera_never_leaves_the_player(bool shakeOn)
    {
        var engine = StartRun();
        // Sixty frames let the camera settle, so that the rest position is a steady baseline.
        Run(engine, 60);
        var camera = CameraController.mDefault!;
        var rest = camera.Transform.Position;
        Settings.ScreenShake.Value = shakeOn;

        CameraController.Shake();
        // The largest distance over ten frames counts, since a shaking camera can be near its rest
        // position on any single frame.
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            Run(engine);
            moved = MathF.Max(moved, Vector3.Distance(rest, camera.Transform.Position));
        }

        if (shakeOn) Assert.True(moved > 0.01f);
        else Assert.Equal(0f, moved);
    }

    [Fact]
    public void Turning_the_shake_off_stops_a_shake_under_way()
    {
        var engine = StartRun();
        Run(engine, 60);
        var camera = CameraController.mDefault!;
        var rest = camera.Transform.Position;
        CameraController.Shake();
        // Five frames in, the shake is still under way when the setting changes.
        Run(engine, 5);

        Settings.ScreenShake.Value = false;
        Run(engine);
        Assert.False(camera.IsShaking);
        Run(engine, 30);

        Assert.True(Vector3.Distance(rest, camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void With_the_damage_numbers_off_a_hit_shows_none()
    {
        var engine = StartRun();
        Settings.DamageNumbers.Value = false;

        FloatingTextController.Play(new Vector2(2, 3), 7f, critical: false);
        Run(engine);
        Assert.Null(engine.FindObjectOfType<WorldText>());

        // The same call with the setting back on is the control; its text is there without another
        // frame.
        Settings.DamageNumbers.Value = true;
        FloatingTextController.Play(new Vector2(2, 3), 7f, critical: false);
        Assert.Equal("7", engine.FindObjectOfType<WorldText>()!.Text);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f * PlayerSettings.ReducedFlashStrength)]
    public void Reduced_flashing_dims_the_screen_flash_at_its_height(bool reduced, float peak)
    {
        var engine = StartRun();
        var hud = engine.Panels.Get<UIGamePanel>()!;
        Settings.ReducedFlashing.Value = reduced;

        UIGamePanel.FlashScreen.Trigger();
        // The flash rises for 6 frames and fades for 12, so 20 frames cover its peak and its end,
        // where the alpha is back at exactly zero.
        var highest = 0f;
        for (var i = 0; i < 20; i++)
        {
            Run(engine);
            highest = MathF.Max(highest, hud.ScreenColor.Color.A);
        }

        Assert.Equal(peak, highest, 2);
        Assert.Equal(0f, hud.ScreenColor.Color.A);
    }

    [Fact]
    public void Reduced_flashing_turns_the_hit_flash_a_paler_red()
    {
        var engine = StartRun();
        Settings.ReducedFlashing.Value = true;
        var player = Player.Default!;
        // Five units away the enemy does not touch the player during the first frames; moving it
        // to the origin then brings the hit.
        var enemy = RunScene.TestEnemy(engine, new Vector3(5, 0, 0));
        Run(engine, 3);
        enemy.Transform.Position = Vector3.Zero;
        // Stops on the frame the HP first drops, when the tint is fresh. If no hit comes, the loop
        // ends after ten frames and the tint check fails.
        var frames = 0;
        while (Global.HP.Value == Global.MaxHP.Value && frames++ < 10) Run(engine);

        Assert.Equal(Color.Lerp(Color.White, Color.Red, PlayerSettings.ReducedFlashStrength), player.Renderer.Tint);
        // Between white and red the green part is 1 minus the strength, so this keeps the reduced
        // strength below one half.
        Assert.True(player.Renderer.Tint.G > 0.5f);
    }

    [Fact]
    public void The_ui_scale_sets_the_canvas_scale_and_a_dialog_too_big_for_the_canvas_is_drawn_whole()
    {
        var engine = StartRun();
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        var settings = engine.Panels.Open<UISettingsPanel>();

        Settings.UiScale.Value = 150;
        engine.UI.UpdateLayout();

        // 1280 / 1920 is two thirds, which gives 1 at 150 percent and 0.5 at 75 percent.
        Assert.Equal(1280f / 1920f * 1.5f, engine.UI.Scale, 5);
        var box = settings.GameObject.FindPath("Box")!.GetOrAddRect();
        var canvas = new Rect(0f, 0f, engine.UI.CanvasSize.X, engine.UI.CanvasSize.Y);
        Assert.True(box.Rect.X >= canvas.X && box.Rect.Y >= canvas.Y && box.Rect.XMax <= canvas.XMax && box.Rect.YMax <= canvas.YMax, $"{box.Rect} in {canvas}");
        // Below 1 the box was shrunk to fit, so it is not inside the canvas merely by being small.
        Assert.True(box.DrawScale < 1f);
        Assert.True(settings.BtnBack.Rect.Rect.Y > box.Rect.Y);
        Settings.UiScale.Value = 75;
        Assert.Equal(1280f / 1920f * 0.75f, engine.UI.Scale, 5);
    }

    [Fact]
    public void The_volumes_reach_the_device_the_effects_and_the_music_each_under_the_master()
    {
        var device = new VolumeDevice();
        var engine = StartRun(device);
        engine.Resources.AddClip(new AudioClip("Track", new short[64], loops: true));
        // Without a fade the track has its full volume at once, and the numbers below hold.
        engine.Sound.Music.FadeSeconds = 0f;
        engine.Sound.Music.Play("Track");
        Settings.MasterVolume.Value = 0.5f;
        Settings.EffectsVolume.Value = 0.6f;
        Settings.MusicVolume.Value = 0.4f;

        engine.Sound.PlaySound(Sfx.COIN);
        Run(engine);

        // Master times own volume: 0.5 x 0.6 = 0.3 for the effect and 0.5 x 0.4 = 0.2 for the
        // music.
        Assert.Equal(0.3f, device.VolumeOf(Sfx.COIN), 4);
        Assert.Equal(0.2f, device.VolumeOf("Track"), 4);
        Settings.MasterVolume.Value = 0f;
        Run(engine);
        Assert.Equal(0f, device.VolumeOf("Track"));
    }

    [Fact]
    public void The_frame_rate_shows_over_every_panel_only_while_it_is_switched_on()
    {
        var engine = StartRun();
        // The read-out does not exist until the setting is first switched on; switching it off
        // later only deactivates it.
        Assert.Null(engine.UI.Canvas.FindPath("FrameRate"));

        Settings.ShowFrameRate.Value = true;
        Run(engine, 40);
        var readout = engine.UI.Canvas.FindPath("FrameRate")!;
        Assert.Equal("帧率:60", readout.GetDescendant<UIText>("Text").Text);
        Assert.True(readout.Transform.GetSiblingIndex() > engine.Panels.CommonLayer.Transform.GetSiblingIndex());
        // With game time stopped the read-out still says 60, so the rate cannot come from scaled
        // time.
        engine.Time.TimeScale = 0f;
        Run(engine, 40);
        Assert.Equal("帧率:60", readout.GetDescendant<UIText>("Text").Text);

        Settings.ShowFrameRate.Value = false;
        Assert.False(readout.ActiveSelf);
    }
}
