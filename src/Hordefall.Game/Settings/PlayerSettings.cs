using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Settings;

// The player's own settings, each an observable value read once from the preferences and saved the moment it
// changes, under keys of its own (those the window kept before the settings screen existed keep their names,
// so volumes and the window mode saved then still count). A saved value the game cannot use falls back to its
// default alone, with a warning, and stays stored until the player changes that setting.
//
// The settings that act on the whole engine take effect here, from creation on and at every change: the
// volumes, the UI scale and the frame-rate read-out. The window's mode is the host's to apply; the camera, the
// damage numbers and the flashes read theirs when they need them. Global makes one at the start-up step.
public sealed class PlayerSettings
{
    public const string MasterVolumeKey = "desktop.volume";
    public const string MusicVolumeKey = "desktop.music_volume";
    public const string FullscreenKey = "desktop.fullscreen";
    public const string EffectsVolumeKey = "settings.effects_volume";
    public const string ScreenShakeKey = "settings.screen_shake";
    public const string DamageNumbersKey = "settings.damage_numbers";
    public const string UiScaleKey = "settings.ui_scale";
    public const string ReducedFlashingKey = "settings.reduced_flashing";
    public const string ShowFrameRateKey = "settings.show_frame_rate";

    public const float DefaultMusicVolume = 0.7f;
    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;

    // How strong the screen flash and the hit flash are drawn with reduced flashing.
    public const float ReducedFlashStrength = 0.3f;

    private readonly Engine mEngine;
    private FrameRateReadout? mFrameRate;

    public PlayerSettings(Engine engine)
    {
        mEngine = engine;
        var store = engine.Preferences;
        var log = engine.Log;
        MasterVolume = Saved(SavedValues.Fraction(store, log, MasterVolumeKey, 1f, "a volume"), MasterVolumeKey, store.SetFloat);
        EffectsVolume = Saved(SavedValues.Fraction(store, log, EffectsVolumeKey, 1f, "a volume"), EffectsVolumeKey, store.SetFloat);
        MusicVolume = Saved(SavedValues.Fraction(store, log, MusicVolumeKey, DefaultMusicVolume, "a volume"), MusicVolumeKey, store.SetFloat);
        Fullscreen = Saved(SavedValues.Flag(store, log, FullscreenKey, false), FullscreenKey, SetFlag);
        ScreenShake = Saved(SavedValues.Flag(store, log, ScreenShakeKey, true), ScreenShakeKey, SetFlag);
        DamageNumbers = Saved(SavedValues.Flag(store, log, DamageNumbersKey, true), DamageNumbersKey, SetFlag);
        UiScale = Saved(SavedValues.Int(store, log, UiScaleKey, 100, MinUiScale, MaxUiScale), UiScaleKey, store.SetInt);
        ReducedFlashing = Saved(SavedValues.Flag(store, log, ReducedFlashingKey, false), ReducedFlashingKey, SetFlag);
        ShowFrameRate = Saved(SavedValues.Flag(store, log, ShowFrameRateKey, false), ShowFrameRateKey, SetFlag);
        TakeEffect();
    }

    // Volumes from 0 to 1; the effects and the music each under the master volume.
    public ObservableValue<float> MasterVolume { get; }
    public ObservableValue<float> EffectsVolume { get; }
    public ObservableValue<float> MusicVolume { get; }

    // The host applies it. It starts as saved; a host whose window opened otherwise for this run (a command-line
    // option, a safe start) sets it to the window's mode without notifying, so that nothing is saved until the
    // player changes it.
    public ObservableValue<bool> Fullscreen { get; }

    public ObservableValue<bool> ScreenShake { get; }
    public ObservableValue<bool> DamageNumbers { get; }

    // The UI's size in percent, MinUiScale to MaxUiScale.
    public ObservableValue<int> UiScale { get; }

    public ObservableValue<bool> ReducedFlashing { get; }
    public ObservableValue<bool> ShowFrameRate { get; }

    // 1, or less with reduced flashing: how far a flash goes towards its full strength.
    public float FlashStrength => ReducedFlashing.Value ? ReducedFlashStrength : 1f;

    private void TakeEffect()
    {
        MasterVolume.SubscribeWithCurrent(v => mEngine.Sound.MasterVolume = v);
        EffectsVolume.SubscribeWithCurrent(v => mEngine.Sound.EffectsVolume = v);
        MusicVolume.SubscribeWithCurrent(v => mEngine.Sound.Music.Volume = v);
        UiScale.SubscribeWithCurrent(percent => mEngine.UI.UserScale = Math.Clamp(percent, MinUiScale, MaxUiScale) / 100f);
        ShowFrameRate.SubscribeWithCurrent(ShowOrHideFrameRate);
    }

    private static ObservableValue<T> Saved<T>(T loaded, string key, Action<string, T> save) where T : IEquatable<T>
    {
        var value = new ObservableValue<T>(loaded);
        value.Subscribe(v => save(key, v));
        return value;
    }

    private void SetFlag(string key, bool on) => mEngine.Preferences.SetInt(key, on ? 1 : 0);

    // Made at its first showing, over every panel, and kept for the application's life (or its canvas's).
    private void ShowOrHideFrameRate(bool show)
    {
        if (show && mFrameRate is not { GameObject.IsDestroyMarked: false }) mFrameRate = FrameRateReadout.Create(mEngine);
        if (mFrameRate is { GameObject.IsDestroyMarked: false } readout) readout.GameObject.SetActive(show);
    }
}
