namespace Hordefall.Platform.Rendering;

// Pixels made by the game: straight RGBA, 4 bytes per pixel, rows top to bottom. The desktop host uploads a
// texture on first use and again whenever Version changes.
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must have a positive size, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {Rgba.Length}.", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
