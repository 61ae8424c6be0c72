using static StbTrueTypeSharp.StbTrueType;
using StbTrueType = StbTrueTypeSharp.StbTrueType;

namespace Hordefall.Desktop.Text;

// Opens a checked face in the rasteriser the text is drawn with and draws the characters every face must have,
// through the same calls the text drawing makes (metrics, box, bitmap, and kerning between every two of them). A
// face the rasteriser will not open is then found while the next candidate can still be tried, rather than once
// the window is up.
internal static class RasterizerProbe
{
    private const int Pixels = 32;

    public static void Check(FontFace face, string characters)
    {
        stbtt_fontinfo? font;
        try
        {
            font = StbTrueType.CreateFont(face.Data, 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException) // the rasteriser throws plain exceptions
        {
            throw new FontFormatException($"the rasteriser cannot open it ({e.Message})");
        }
        if (font == null) throw new FontFormatException("the rasteriser cannot open it");
        using (font) Draw(font, characters);
    }

    // The text drawing's calls on an open font, for each character and each pair of them.
    public static unsafe void Draw(stbtt_fontinfo font, string characters)
    {
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(font, Pixels);
        var bitmap = new byte[4 * Pixels * Pixels];
        var glyphs = new List<int>();
        foreach (var rune in characters.EnumerateRunes())
        {
            var glyph = StbTrueType.stbtt_FindGlyphIndex(font, rune.Value);
            if (glyph == 0) throw new FontFormatException($"the rasteriser finds no glyph for '{rune}'");
            int advance, bearing, x0, y0, x1, y1;
            StbTrueType.stbtt_GetGlyphHMetrics(font, glyph, &advance, &bearing);
            StbTrueType.stbtt_GetGlyphBitmapBox(font, glyph, scale, scale, &x0, &y0, &x1, &y1);
            fixed (byte* pixels = bitmap) StbTrueType.stbtt_MakeGlyphBitmap(font, pixels, 2 * Pixels, 2 * Pixels, 2 * Pixels, scale, scale, glyph);
            glyphs.Add(glyph);
        }
        foreach (var first in glyphs)
            foreach (var second in glyphs) StbTrueType.stbtt_GetGlyphKernAdvance(font, first, second);
    }
}
