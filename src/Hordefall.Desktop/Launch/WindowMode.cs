namespace Hordefall.Desktop.Launch;

public enum WindowMode
{
    Windowed,
    // Borderless, covering the screen; the desktop's resolution is kept.
    Fullscreen,
}
