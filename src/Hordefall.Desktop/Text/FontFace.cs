using System.Text;

namespace Hordefall.Desktop.Text;

// One font face (a .ttf/.otf, or one face of a collection), with the few facts the game needs before handing it to
// the rasteriser: its names, its vertical metrics and which characters it has. Every structure is read within
// bounds, and Data is not the file but the checked font built for the rasteriser; any damage the rasteriser could
// trip over is a FontFormatException here.
public sealed class FontFace
{
    private readonly CharacterMap mCharacters;
    private readonly List<string> mNotes = [];
    private readonly byte[]? mData;

    // Face `face` of the file (a plain font file has only face 0), read where it lies. `forRasterizer` false reads
    // only what choosing among faces needs (names, metrics, characters), for the faces of a collection that are
    // looked at but not used.
    public FontFace(byte[] file, string origin, int face = 0, bool forRasterizer = true)
    {
        Origin = origin;
        var tables = new SfntTables(file, TrueTypeCollection.FaceOffset(file, face));
        UnitsPerEm = BigEndian.U16(tables.Table("head", 54), 18);
        if (UnitsPerEm == 0) throw new FontFormatException("the font's units per em is 0");
        var hhea = tables.Table("hhea", 36);
        Ascent = BigEndian.I16(hhea, 4);
        Descent = BigEndian.I16(hhea, 6);
        if (Ascent - Descent <= 0) throw new FontFormatException("the font's ascent is not above its descent");
        var glyphCount = BigEndian.U16(tables.Table("maxp", 6), 4);
        if (glyphCount == 0) throw new FontFormatException("the font has no glyphs");
        var names = tables.Has("name") ? tables.Table("name") : [];
        Family = ReadName(names, 16) ?? ReadName(names, 1) ?? "";
        Style = ReadName(names, 17) ?? ReadName(names, 2) ?? "";
        mCharacters = new CharacterMap(tables.Table("cmap"), glyphCount);
        if (forRasterizer) mData = RasterizerFont.Build(tables, mCharacters, glyphCount, mNotes);
    }

    // The font for the rasteriser: only the tables it reads, all checked.
    public byte[] Data => mData ?? throw new InvalidOperationException($"{Origin} was read only to be looked at");

    // What was left out of Data, for the log (a damaged kerning table, say).
    public IReadOnlyList<string> Notes => mNotes;

    // Where the face came from, for messages: "file.ttc:2".
    public string Origin { get; }
    public string Family { get; }
    public string Style { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }

    public bool HasCharacter(int codePoint) => mCharacters.Glyph(codePoint) != 0;

    public bool HasAll(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!HasCharacter(rune.Value)) return false;
        return true;
    }

    public override string ToString() => $"{Family} {Style} ({Origin})";

    // A Windows (UTF-16 big-endian) name in US English if there is one, else any Windows Unicode name.
    private static string? ReadName(ReadOnlySpan<byte> name, int nameId)
    {
        if (name.IsEmpty) return null;
        var count = BigEndian.U16(name, 2);
        var strings = BigEndian.U16(name, 4);
        string? any = null;
        for (var r = 0; r < count; r++)
        {
            var rec = 6 + 12 * r;
            if (BigEndian.U16(name, rec) != 3 || BigEndian.U16(name, rec + 6) != nameId) continue;
            var encoding = BigEndian.U16(name, rec + 2);
            if (encoding is not (0 or 1 or 10)) continue;
            var bytes = BigEndian.Slice(name, strings + BigEndian.U16(name, rec + 10), BigEndian.U16(name, rec + 8));
            var text = Encoding.BigEndianUnicode.GetString(bytes);
            if (BigEndian.U16(name, rec + 4) == 0x0409) return text;
            any ??= text;
        }
        return any;
    }
}
