/*
 * Stamps text into a PixelImage as square blocks, one Fill for each lit pixel of a glyph. Draw
 * takes each character's pattern from Glyph and moves on by Advance, and Measure counts with the
 * same step, so a caller can size a label before drawing it. The glyph table is only read once
 * built.
 */
namespace Hordefall.Game.Content.Art;

// A tiny 3x5 capitals font for labels on exported sheets. Lower case prints as upper case; a character it lacks
// prints as '?'. Each glyph is five rows of three pixels, top first, separated by spaces; '#' is lit.
internal static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;
    /// <summary>
    /// The extra blank column keeps neighbouring characters from touching.
    /// </summary>
    public const int Advance = GlyphWidth + 1;

    /// <summary>
    /// A pattern must be 19 characters long, 5 rows of 3 plus 4 spaces, or Draw would index past
    /// its end. Glyph falls back on '?', so that entry has to stay.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".#. #.# ### #.# #.#", ['B'] = "##. #.# ##. #.# ##.", ['C'] = ".## #.. #.. #.. .##", ['D'] = "##. #.# #.# #.# ##.",
        ['E'] = "### #.. ##. #.. ###", ['F'] = "### #.. ##. #.. #..", ['G'] = ".## #.. #.# #.# .##", ['H'] = "#.# #.# ### #.# #.#",
        ['I'] = "### .#. .#. .#. ###", ['J'] = "..# ..# ..# #.# .#.", ['K'] = "#.# #.# ##. #.# #.#", ['L'] = "#.. #.. #.. #.. ###",
        ['M'] = "#.# ### ### #.# #.#", ['N'] = "##. #.# #.# #.# #.#", ['O'] = ".#. #.# #.# #.# .#.", ['P'] = "##. #.# ##. #.. #..",
        ['Q'] = ".#. #.# #.# ##. .##", ['R'] = "##. #.# ##. #.# #.#", ['S'] = ".## #.. .#. ..# ##.", ['T'] = "### .#. .#. .#. .#.",
        ['U'] = "#.# #.# #.# #.# ###", ['V'] = "#.# #.# #.# #.# .#.", ['W'] = "#.# #.# ### ### #.#", ['X'] = "#.# #.# .#. #.# #.#",
        ['Y'] = "#.# #.# .#. .#. .#.", ['Z'] = "### ..# .#. #.. ###", ['0'] = "### #.# #.# #.# ###", ['1'] = ".#. ##. .#. .#. ###",
        ['2'] = "##. ..# .#. #.. ###", ['3'] = "##. ..# .#. ..# ##.", ['4'] = "#.# #.# ### ..# ..#", ['5'] = "### #.. ##. ..# ##.",
        ['6'] = ".## #.. ### #.# ###", ['7'] = "### ..# .#. .#. .#.", ['8'] = "### #.# ### #.# ###", ['9'] = "### #.# ### ..# ##.",
        ['_'] = "... ... ... ... ###", ['-'] = "... ... ### ... ...", ['.'] = "... ... ... ... .#.", [':'] = "... .#. ... .#. ...",
        ['/'] = "..# ..# .#. #.. #..", ['('] = ".#. #.. #.. #.. .#.", [')'] = ".#. ..# ..# ..# .#.", ['#'] = "#.# ### #.# ### #.#",
        ['+'] = "... .#. ### .#. ...", ['='] = "... ### ... ### ...", [','] = "... ... ... .#. #..", [' '] = "... ... ... ... ...",
        ['?'] = "##. ..# .#. ... .#.",
    };

    /// <summary>
    /// Drops the gap after the last glyph: two characters at scale 2 give (2 * 4 - 1) * 2 = 14
    /// pixels. Without the empty case the result would be -scale.
    /// </summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * Advance - 1) * scale;

    public static void Draw(PixelImage target, string text, int left, int top, uint colour, int scale)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Glyph(text[i]);
            // Rows start GlyphWidth + 1 apart because of the separating space, so row 2, column 1
            // reads index 9.
            for (var row = 0; row < GlyphHeight; row++)
                for (var col = 0; col < GlyphWidth; col++)
                    if (glyph[row * (GlyphWidth + 1) + col] == '#')
                        target.Fill(left + (i * Advance + col) * scale, top + row * scale, scale, scale, colour);
        }
    }

    private static string Glyph(char c) => Glyphs.GetValueOrDefault(char.ToUpperInvariant(c)) ?? Glyphs['?'];
}
