using Hordefall.Desktop.Launch;

namespace Hordefall.Desktop.Hosting;

// The window a start asks for, from the command line, the saved settings or the defaults; the window opens at
// this size only where the display and the graphics driver allow it.
public readonly record struct WindowStart((int Width, int Height) Size, WindowMode Mode);
