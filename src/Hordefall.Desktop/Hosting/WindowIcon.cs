using Hordefall.Game.Content;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Desktop.Hosting;

// The window's icon, made from the game's own art: the player's head, blown up in whole pixels, on a rounded
// tile in the start screen's green. Straight RGBA, Size x Size; the desktop scales it for its task bar.
internal static class WindowIcon
{
    public const int Size = 64;
    private const int HeadRows = 10;   // the player sprite down to the collar
    private const int Margin = 6;
    private const int Corner = 12;
    private const int Rim = 2;
    private static readonly byte[] Tile = [31, 51, 36, 255];
    private static readonly byte[] RimColour = [92, 150, 70, 255];

    public static byte[] Make(ResourceLibrary resources)
    {
        var head = resources.RequireSprite(GameResources.SpritePlayer);
        var icon = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (Inside(x, y, 0)) Put(icon, x, y, Inside(x, y, Rim) ? Tile : RimColour);
        DrawHead(icon, head);
        return icon;
    }

    // Within the rounded square, `inset` pixels in from its edge.
    private static bool Inside(int x, int y, int inset)
    {
        var radius = Corner - inset;
        var cx = Math.Clamp(x, Corner, Size - 1 - Corner);
        var cy = Math.Clamp(y, Corner, Size - 1 - Corner);
        var (dx, dy) = (x - cx, y - cy);
        return x >= inset && y >= inset && x < Size - inset && y < Size - inset && dx * dx + dy * dy <= radius * radius;
    }

    private static void DrawHead(byte[] icon, Sprite sprite)
    {
        var (left, top, width, height) = OpaqueBounds(sprite, HeadRows);
        var scale = Math.Max(1, Math.Min((Size - 2 * Margin) / width, (Size - 2 * Margin) / height));
        var originX = (Size - width * scale) / 2;
        var originY = (Size - height * scale) / 2;
        for (var y = 0; y < height * scale; y++)
            for (var x = 0; x < width * scale; x++)
            {
                var pixel = SpritePixel(sprite, left + x / scale, top + y / scale);
                if (pixel[3] >= 128) Put(icon, originX + x, originY + y, [pixel[0], pixel[1], pixel[2], 255]);
            }
    }

    // The smallest box around the opaque pixels of the sprite's top `rows` rows.
    private static (int Left, int Top, int Width, int Height) OpaqueBounds(Sprite sprite, int rows)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < Math.Min(rows, (int)sprite.Region.Height); y++)
            for (var x = 0; x < (int)sprite.Region.Width; x++)
            {
                if (SpritePixel(sprite, x, y)[3] < 128) continue;
                (left, top) = (Math.Min(left, x), Math.Min(top, y));
                (right, bottom) = (Math.Max(right, x), Math.Max(bottom, y));
            }
        if (right < 0) throw new InvalidOperationException($"Sprite '{sprite.Name}' has no opaque pixel to make the window icon from.");
        return (left, top, right - left + 1, bottom - top + 1);
    }

    private static ReadOnlySpan<byte> SpritePixel(Sprite sprite, int x, int y) =>
        sprite.Texture.Rgba.AsSpan(((int)sprite.Region.Y + y) * sprite.Texture.Width * 4 + ((int)sprite.Region.X + x) * 4, 4);

    private static void Put(byte[] icon, int x, int y, ReadOnlySpan<byte> rgba) => rgba.CopyTo(icon.AsSpan((y * Size + x) * 4, 4));
}
