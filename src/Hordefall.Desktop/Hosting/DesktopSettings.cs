using Hordefall.Desktop.Launch;
using Hordefall.Game.Settings;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// The window's own settings, kept in the preferences store beside the game's values under keys of their own.
// The volumes and the window mode are the player's settings (PlayerSettings), which the settings screen changes;
// only the mode the window opens in is read here, before the game has started.
public sealed class DesktopSettings(IPreferences preferences, Log log)
{
    public const string FontKey = "desktop.font";
    public const string WidthKey = "desktop.width";
    public const string HeightKey = "desktop.height";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // A font file (FILE or FILE:N); empty for the system's choice.
    public string Font => preferences.GetString(FontKey);

    public WindowMode WindowMode =>
        preferences.GetInt(PlayerSettings.FullscreenKey) == 1 ? WindowMode.Fullscreen : WindowMode.Windowed;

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
