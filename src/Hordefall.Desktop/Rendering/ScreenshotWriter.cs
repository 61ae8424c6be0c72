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
        Replace(path, stream => texture.SaveAsPng(stream, width, height));
    }

    // Writes a new file beside the destination, then renames it over, so no reader sees half a picture. Only a
    // regular file is replaced: renaming over a device (/dev/null), a pipe, a link or a folder would put the picture
    // in its place, so those are refused and left as they are. The new file is created exclusively under a fresh
    // name, so a link planted at that name is never followed either.
    internal static void Replace(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        if (!RegularFile.IsRegularOrMissing(full)) throw new IOException($"{path} is not a regular file, so it is not replaced");
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.part");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write)) write(file);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
