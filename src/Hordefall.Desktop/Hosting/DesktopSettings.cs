using Hordefall.Desktop.Launch;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// The window's own settings, kept in the preferences store beside the game's values under keys of their own.
public sealed class DesktopSettings(IPreferences preferences, Log log)
{
    public const string FontKey = "desktop.font";
    public const string VolumeKey = "desktop.volume";
    public const string MusicVolumeKey = "desktop.music_volume";
    public const string FullscreenKey = "desktop.fullscreen";
    public const string WidthKey = "desktop.width";
    public const string HeightKey = "desktop.height";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // A font file (FILE or FILE:N); empty for the system's choice.
    public string Font => preferences.GetString(FontKey);

    public float MasterVolume => Math.Clamp(preferences.GetFloat(VolumeKey, 1f), 0f, 1f);

    // The background music's own level, under the master volume; 0 turns it off.
    public float MusicVolume => Math.Clamp(preferences.GetFloat(MusicVolumeKey, 0.7f), 0f, 1f);

    public WindowMode WindowMode
    {
        get => preferences.GetInt(FullscreenKey) == 1 ? WindowMode.Fullscreen : WindowMode.Windowed;
        set => preferences.SetInt(FullscreenKey, value == WindowMode.Fullscreen ? 1 : 0);
    }

    public static (int Width, int Height) DefaultSize => (DefaultWidth, DefaultHeight);

    // The windowed size the player left the game at. One no window can have (a damaged or hand-edited value) is
    // replaced by the default with a warning; the stored value stays until the player resizes the window.
    public (int Width, int Height) WindowSize
    {
        get
        {
            var saved = (preferences.GetInt(WidthKey, DefaultWidth), preferences.GetInt(HeightKey, DefaultHeight));
            if (WindowSizing.IsPlausible(saved)) return saved;
            log.Warning($"the saved window size {saved.Item1}x{saved.Item2} is out of range " +
                $"({WindowSizing.MinimumWidth}x{WindowSizing.MinimumHeight} to {WindowSizing.Largest}x{WindowSizing.Largest}); " +
                $"using {DefaultWidth}x{DefaultHeight}");
            return DefaultSize;
        }
    }

    public void SaveWindowSize(int width, int height)
    {
        if (preferences.GetInt(WidthKey, DefaultWidth) == width && preferences.GetInt(HeightKey, DefaultHeight) == height) return;
        preferences.SetInt(WidthKey, width);
        preferences.SetInt(HeightKey, height);
    }
}
