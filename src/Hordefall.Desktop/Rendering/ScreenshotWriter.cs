using Microsoft.Xna.Framework.Graphics;

namespace Hordefall.Desktop.Rendering;

// Saves what was drawn this frame as a PNG. Call after the last batch of the frame and before it is
// presented: the back buffer still holds the picture then.
public static class ScreenshotWriter
{
    public static void Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new uint[width * height];
        device.GetBackBufferData(pixels);
        // The window's alpha is meaningless; a PNG viewer would show it as holes.
        for (var i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000;
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = path + ".part";
        using (var file = File.Create(temporary)) texture.SaveAsPng(file, width, height);
        File.Move(temporary, path, overwrite: true);
    }
}
