using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Art;

// Shelf packing: sprites sorted tallest first fill rows left to right; a row is as tall as its first sprite.
// Every sprite keeps one transparent pixel on each side, so point sampling at a region edge never picks up a
// neighbour.
internal static class AtlasPacker
{
    private const int Padding = 1;

    public static SpriteAtlas Pack(string atlasName, IReadOnlyList<ArtSprite> sprites, float pixelsPerUnit)
    {
        if (sprites.Count == 0) throw new ArgumentException($"Atlas '{atlasName}' has no sprites.", nameof(sprites));
        var order = sprites.OrderByDescending(s => s.Image.Height).ThenByDescending(s => s.Image.Width).ToList();
        var width = AtlasWidth(order);
        var places = new (int X, int Y)[order.Count];
        int x = Padding, y = Padding, shelf = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var image = order[i].Image;
            if (x + image.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = (x, y);
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height);
        }
        var height = y + shelf + Padding;

        var texture = new Texture(atlasName, width, height);
        for (var i = 0; i < order.Count; i++) order[i].Image.CopyTo(texture.Rgba, width, places[i].X, places[i].Y);
        var atlas = new SpriteAtlas(atlasName, texture);
        for (var i = 0; i < order.Count; i++)
        {
            var s = order[i];
            var region = new Rect(places[i].X, places[i].Y, s.Image.Width, s.Image.Height);
            atlas.Add(new Sprite(s.Name, texture, region, pixelsPerUnit, s.Pivot, s.Border));
        }
        return atlas;
    }

    // About square: the side of the summed padded area, at least the widest sprite, rounded up to a multiple of 8.
    private static int AtlasWidth(List<ArtSprite> sprites)
    {
        long area = 0;
        var widest = 0;
        foreach (var s in sprites)
        {
            area += (long)(s.Image.Width + Padding) * (s.Image.Height + Padding);
            widest = Math.Max(widest, s.Image.Width + 2 * Padding);
        }
        var side = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        return (side + 7) / 8 * 8;
    }
}
