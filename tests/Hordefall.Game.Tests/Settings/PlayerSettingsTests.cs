/*
 * Checks how player settings are read from a preferences store, written back to it and passed on
 * to the engine. The tests start an engine over a store, reach the settings through the static
 * Global.Settings, and compare setting values, engine state or the store's write count. The save
 * test uses a folder on disk, opened twice in turn, so that a second engine finds what the first
 * one saved. The others use an in-memory store, and any saved value they need is put there before
 * the engine starts.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Settings;
using Hordefall.Game.Tests.Meta;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Settings;

public class PlayerSettingsTests : GameTest
{
    [Fact]
    public void Every_setting_is_saved_the_moment_it_changes_and_read_back_by_the_next_launch()
    {
        using var folder = new DataFolder();
        using (var store = folder.Open())
        {
            StartedEngine(store);
            var settings = Global.Settings;
            // The volumes of master and effects, the scale and the switches all move away from
            // their defaults, so a value that was not saved would come back as its default and
            // fail below.
            settings.MasterVolume.Value = 0.4f;
            settings.EffectsVolume.Value = 0.3f;
            settings.MusicVolume.Value = 0f;
            settings.Fullscreen.Value = true;
            settings.ScreenShake.Value = false;
            settings.DamageNumbers.Value = false;
            settings.UiScale.Value = 125;
            settings.ReducedFlashing.Value = true;
            settings.ShowFrameRate.Value = true;
        }
        // The first launch is torn down by hand, after its store is closed, so the values read
        // next come from the folder and not from live objects.
        Dispose();

        using var reopened = folder.Open();
        var engine = StartedEngine(reopened);
        var again = Global.Settings;

        Assert.Equal((0.4f, 0.3f, 0f), (again.MasterVolume.Value, again.EffectsVolume.Value, again.MusicVolume.Value));
        Assert.Equal((true, false, false, 125, true, true),
            (again.Fullscreen.Value, again.ScreenShake.Value, again.DamageNumbers.Value, again.UiScale.Value, again.ReducedFlashing.Value, again.ShowFrameRate.Value));
        // The stored percentage becomes a factor, 125 to 1.25; this and the sound check show that
        // loaded values are also applied.
        Assert.Equal(1.25f, engine.UI.UserScale);
        Assert.Equal((0.4f, 0.3f), (engine.Sound.MasterVolume, engine.Sound.EffectsVolume));
    }

    // The window kept these three before there was a settings screen; what a player saved then still counts.
    [Fact]
    public void Volumes_and_the_window_mode_saved_under_the_windows_old_keys_are_the_settings()
    {
        var store = new MemoryPreferences();
        // The spelled-out keys pin the stored names: settings that looked under other keys would
        // miss these values and fail.
        store.SetFloat("desktop.volume", 0.25f);
        store.SetFloat("desktop.music_volume", 0.5f);
        store.SetInt("desktop.fullscreen", 1);

        var engine = StartedEngine(store);

        Assert.Equal((0.25f, 0.5f, true), (Global.Settings.MasterVolume.Value, Global.Settings.MusicVolume.Value, Global.Settings.Fullscreen.Value));
        Assert.Equal((0.25f, 0.5f), (engine.Sound.MasterVolume, engine.Sound.Music.Volume));
    }

    [Fact]
    public void Nothing_is_written_at_start_and_the_defaults_are_everything_on_at_full_volume_with_the_music_under_it()
    {
        var store = new MemoryPreferences();
        StartedEngine(store);
        var settings = Global.Settings;

        Assert.Equal((1f, 1f, PlayerSettings.DefaultMusicVolume), (settings.MasterVolume.Value, settings.EffectsVolume.Value, settings.MusicVolume.Value));
        Assert.Equal((false, true, true, 100, false, false),
            (settings.Fullscreen.Value, settings.ScreenShake.Value, settings.DamageNumbers.Value, settings.UiScale.Value, settings.ReducedFlashing.Value, settings.ShowFrameRate.Value));
        // Reading a missing key gives the default without storing it.
        Assert.Equal(0, store.WriteCount);
    }

    /// <summary>
    /// Each row holds a key, an action that stores an unusable value under it, and a fragment the
    /// warning must contain.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, string> UnusableValues => new()
    {
        { PlayerSettings.MasterVolumeKey, s => s.SetFloat(PlayerSettings.MasterVolumeKey, 1.5f), "not a volume from 0 to 1" },
        { PlayerSettings.EffectsVolumeKey, s => s.SetString(PlayerSettings.EffectsVolumeKey, "loud"), "is not a number" },
        { PlayerSettings.UiScaleKey, s => s.SetInt(PlayerSettings.UiScaleKey, 400), "above 150" },
        { PlayerSettings.UiScaleKey, s => s.SetInt(PlayerSettings.UiScaleKey, 10), "below 75" },
        { PlayerSettings.ScreenShakeKey, s => s.SetInt(PlayerSettings.ScreenShakeKey, 7), "neither 1 (on) nor 0 (off)" },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void A_saved_value_the_game_cannot_use_falls_back_alone_with_a_warning_and_stays_stored(string key, Action<IPreferences> save, string reason)
    {
        var store = new MemoryPreferences();
        save(store);
        // A usable value beside the bad one, and not the default, shows that only the bad one
        // falls back.
        store.SetInt(PlayerSettings.DamageNumbersKey, 0);
        // Counted after both saves, so any later difference would be a write by the game itself.
        var writes = store.WriteCount;
        var log = Log.Silent();
        var engine = NewEngine(new EngineServices { Preferences = store, Log = log });
        engine.Scenes.Register("Empty", _ => { });
        engine.OnAfterFirstSceneLoaded(() => Global.AutoInit(engine));
        engine.Start("Empty");

        var settings = Global.Settings;
        Assert.Equal((1f, 1f, 100, true), (settings.MasterVolume.Value, settings.EffectsVolume.Value, settings.UiScale.Value, settings.ScreenShake.Value));
        Assert.False(settings.DamageNumbers.Value);
        // Exactly one line may carry both key and reason, so a missing warning fails and so does a
        // repeated one.
        Assert.Single(log.Recent, line => line.Contains(key) && line.Contains(reason));
        Assert.Equal(writes, store.WriteCount);
    }
}
