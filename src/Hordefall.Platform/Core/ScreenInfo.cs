namespace Hordefall.Platform.Core;

// Size of the drawing surface in pixels; the desktop host updates it when the window changes.
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
