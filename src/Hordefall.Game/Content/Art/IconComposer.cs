using System.Numerics;

namespace Hordefall.Game.Content.Art;

// Lays an icon's glyph layers on its frame: a 24x24 tile with a one-pixel outline, a bevelled rim (light on the
// top and left) and a flat fill. Super frames add a gold glow round the glyph and bright corner studs. Layers
// keep only their solid pixels (a pickup's ground shadow has no place on an icon) and are clipped to the inside
// of the rim.
internal static class IconComposer
{
    public const int Size = 24;
    private const int GlyphOrigin = 4;
    private const int Inner = 2;

    public static ArtSprite Compose(IconRecipe recipe, ArtCollection art)
    {
        var (light, dark, fill) = Colours(recipe.Frame);
        var icon = Frame(light, dark, fill);
        var glyph = Glyph(recipe, art);
        if (recipe.Frame == IconFrame.Super)
        {
            Glow(icon, glyph, Palette.Lookup('y'));
            foreach (var (x, y) in Corners(Inner)) icon[x, y] = Palette.Lookup('w');
        }
        icon.Draw(glyph, 0, 0);
        return new ArtSprite(recipe.Name, icon, new Vector2(0.5f, 0.5f), Vector4.Zero);
    }

    private static (uint Light, uint Dark, uint Fill) Colours(IconFrame frame) => frame switch
    {
        IconFrame.Super => (Palette.Lookup('y'), Palette.Lookup('Y'), Palette.Lookup('R')),
        IconFrame.Achievement => (Palette.Lookup('c'), Palette.Lookup('u'), Palette.Lookup('U')),
        _ => (Palette.Lookup('i'), Palette.Lookup('a'), Palette.Lookup('A')),
    };

    private static PixelImage Frame(uint light, uint dark, uint fill)
    {
        var icon = new PixelImage(Size, Size);
        var last = Size - 1;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var ring = Math.Min(Math.Min(x, y), Math.Min(last - x, last - y));
                icon[x, y] = ring switch
                {
                    0 => Palette.Lookup('k'),
                    1 => x + y < last ? light : dark,
                    _ => fill,
                };
            }
        foreach (var (x, y) in Corners(0)) icon[x, y] = 0u;
        return icon;
    }

    private static PixelImage Glyph(IconRecipe recipe, ArtCollection art)
    {
        var glyph = new PixelImage(Size, Size);
        foreach (var layer in recipe.Layers)
        {
            var image = art.Get(layer.Sprite).Image;
            glyph.Draw(layer.Flip ? image.FlippedX() : image, GlyphOrigin + layer.X, GlyphOrigin + layer.Y);
        }
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (x < Inner || y < Inner || x >= Size - Inner || y >= Size - Inner || (glyph[x, y] & 0xFF) != 0xFF) glyph[x, y] = 0u;
        return glyph;
    }

    // Paints every inside pixel that touches the glyph (of its eight neighbours), except the glyph's own.
    private static void Glow(PixelImage icon, PixelImage glyph, uint colour)
    {
        for (var y = Inner; y < Size - Inner; y++)
            for (var x = Inner; x < Size - Inner; x++)
                if (!PixelImage.IsOpaque(glyph[x, y]) && Touches(glyph, x, y))
                    icon[x, y] = colour;
    }

    private static bool Touches(PixelImage glyph, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (PixelImage.IsOpaque(glyph.GetOrClear(x + dx, y + dy))) return true;
        return false;
    }

    private static (int X, int Y)[] Corners(int inset)
    {
        var far = Size - 1 - inset;
        return [(inset, inset), (far, inset), (inset, far), (far, far)];
    }
}
