namespace Hordefall.Desktop.Hosting;

// The sizes a window may open at: never below the smallest screen the game lays out, never beyond the display it
// opens on nor what the graphics driver can draw into. A window past the display cannot be seen whole, and one
// past the driver's limits crashes it (32768 pixels a side does) or takes gigabytes of memory.
public static class WindowSizing
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 200;

    // No display is this large: a saved size beyond it is damage, not a player's choice.
    public const int Largest = 16384;

    public static bool IsPlausible((int Width, int Height) size) =>
        size.Width is >= MinimumWidth and <= Largest && size.Height is >= MinimumHeight and <= Largest;

    // Each side shrunk to the limit (the display, or the driver's largest surface); a limit smaller than the
    // minimum wins, since a window that fits beats one that keeps the minimum.
    public static (int Width, int Height) Fit((int Width, int Height) wanted, (int Width, int Height) limit) =>
        (Math.Min(Math.Max(wanted.Width, MinimumWidth), Math.Max(1, limit.Width)),
         Math.Min(Math.Max(wanted.Height, MinimumHeight), Math.Max(1, limit.Height)));
}
