namespace Hordefall.Desktop.Hosting;

// Without a display SDL quietly falls back to its offscreen driver: the game would run unseen, at full speed,
// until killed. So on the free desktops (X11, Wayland) the game looks for a display before it opens a window,
// and checks which driver SDL really took once it has; a driver the user named in SDL_VIDEODRIVER is theirs.
public static class DisplayCheck
{
    private static readonly string[] InvisibleDrivers = ["offscreen", "dummy", "evdev"];

    // The message when there is plainly no display (no variable names one, and Wayland's default socket is not
    // there either: without WAYLAND_DISPLAY a client tries "wayland-0"); null when one may be there.
    public static string? Missing(Func<string, string?> variable, Func<string, bool>? exists = null)
    {
        if (!HasDisplayVariables || Chosen(variable)) return null;
        if (!string.IsNullOrEmpty(variable("DISPLAY")) || !string.IsNullOrEmpty(variable("WAYLAND_DISPLAY"))) return null;
        if (variable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && (exists ?? File.Exists)(Path.Combine(runtime, "wayland-0"))) return null;
        return "No display was found: neither DISPLAY (X11) nor WAYLAND_DISPLAY (Wayland) is set, so no window can open. " + Advice;
    }

    // The message when SDL opened its window on a driver nobody sees; null when the window is on a screen.
    public static string? Unseen(string? driver, Func<string, string?> variable)
    {
        if (!HasDisplayVariables || Chosen(variable) || driver == null) return null;
        if (!InvisibleDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)) return null;
        return $"No display could be opened (DISPLAY='{variable("DISPLAY")}', WAYLAND_DISPLAY='{variable("WAYLAND_DISPLAY")}'); " +
               $"SDL fell back to its '{driver}' driver, where nobody would see the game. " + Advice;
    }

    private const string Advice =
        "Start the game from a desktop session, or, on a machine without a screen, under a virtual X server: " +
        "xvfb-run -a Hordefall ... (Debian/Ubuntu: apt-get install xvfb xauth).";

    // Windows and macOS always have their own display system.
    private static bool HasDisplayVariables => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static bool Chosen(Func<string, string?> variable) => !string.IsNullOrEmpty(variable("SDL_VIDEODRIVER"));
}
