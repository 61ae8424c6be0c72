using System.Text;

namespace Hordefall.Desktop.Text;

// One standalone font face (a .ttf/.otf, or a face copied out of a collection), with the few facts the game
// needs before handing it to the rasteriser: its names, its vertical metrics and which characters it has.
public sealed class FontFace
{
    private readonly byte[] mData;
    private readonly Dictionary<uint, (int Offset, int Length)> mTables = [];
    private readonly List<CmapRange> mCmapRanges = [];

    public FontFace(byte[] data, string origin)
    {
        mData = data;
        Origin = origin;
        ReadTableDirectory();
        var head = Table("head");
        UnitsPerEm = BigEndian.U16(head, 18);
        if (UnitsPerEm == 0) throw new FontFormatException("the font's units per em is 0");
        var hhea = Table("hhea");
        Ascent = BigEndian.I16(hhea, 4);
        Descent = BigEndian.I16(hhea, 6);
        if (Ascent - Descent <= 0) throw new FontFormatException("the font's ascent is not above its descent");
        Family = ReadName(16) ?? ReadName(1) ?? "";
        Style = ReadName(17) ?? ReadName(2) ?? "";
        ReadCmap();
    }

    public byte[] Data => mData;

    // Where the face came from, for messages: "file.ttc:2".
    public string Origin { get; }
    public string Family { get; }
    public string Style { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }

    public bool HasCharacter(int codePoint) => GlyphIndex(codePoint) != 0;

    public bool HasAll(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!HasCharacter(rune.Value)) return false;
        return true;
    }

    public override string ToString() => $"{Family} {Style} ({Origin})";

    private void ReadTableDirectory()
    {
        var version = BigEndian.U32(mData, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, 'OTTO', 'true'
            throw new FontFormatException("this is not a TrueType or OpenType font");
        var count = BigEndian.U16(mData, 4);
        for (var t = 0; t < count; t++)
        {
            var record = 12 + 16 * t;
            var offset = BigEndian.U32(mData, record + 8);
            var length = BigEndian.U32(mData, record + 12);
            BigEndian.Slice(mData, offset, length);
            mTables[BigEndian.U32(mData, record)] = ((int)offset, (int)length);
        }
    }

    private ReadOnlySpan<byte> Table(string tag) =>
        TryTable(tag, out var offset, out var length)
            ? mData.AsSpan(offset, length)
            : throw new FontFormatException($"the font has no '{tag}' table");

    private bool TryTable(string tag, out int offset, out int length)
    {
        var key = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        var found = mTables.TryGetValue(key, out var entry);
        (offset, length) = entry;
        return found;
    }

    // A Windows (UTF-16 big-endian) name in US English if there is one, else any Windows Unicode name.
    private string? ReadName(int nameId)
    {
        if (!TryTable("name", out _, out _)) return null;
        var name = Table("name");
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

    // Keeps the best Unicode subtable: format 12 (full range) over format 4 (basic plane).
    private void ReadCmap()
    {
        TryTable("cmap", out var cmapStart, out _);
        var cmap = Table("cmap");
        var count = BigEndian.U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (var s = 0; s < count; s++)
        {
            var rec = 4 + 8 * s;
            var platform = BigEndian.U16(cmap, rec);
            var encoding = BigEndian.U16(cmap, rec + 2);
            var offset = (int)BigEndian.U32(cmap, rec + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var format = BigEndian.U16(cmap, offset);
            if (format == 12 || (format == 4 && bestFormat != 12)) (best, bestFormat) = (offset, format);
        }
        if (best < 0) throw new FontFormatException("the font has no Unicode character map");
        if (bestFormat == 12) ReadFormat12(cmapStart + best);
        else ReadFormat4(cmapStart + best);
    }

    private void ReadFormat12(int table)
    {
        var groups = BigEndian.U32(mData, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = table + 16 + 12 * g;
            var start = BigEndian.U32(mData, at);
            mCmapRanges.Add(new CmapRange(start, BigEndian.U32(mData, at + 4), (int)(BigEndian.U32(mData, at + 8) - start), 0, 0, false));
        }
    }

    // Format 4: endCode[n], a pad word, startCode[n], idDelta[n], idRangeOffset[n], then the glyph array that a
    // non-zero idRangeOffset points into, relative to the address of that idRangeOffset word.
    private void ReadFormat4(int table)
    {
        var segments = BigEndian.U16(mData, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            mCmapRanges.Add(new CmapRange(BigEndian.U16(mData, starts + 2 * s), BigEndian.U16(mData, ends + 2 * s),
                BigEndian.I16(mData, deltas + 2 * s), BigEndian.U16(mData, ranges + 2 * s), ranges + 2 * s, true));
        }
    }

    private int GlyphIndex(int codePoint)
    {
        var c = (uint)codePoint;
        foreach (var r in mCmapRanges)
        {
            if (c < r.Start || c > r.End) continue;
            if (!r.Wraps) return (int)(c + r.Delta);
            if (r.RangeOffset == 0) return (int)((c + r.Delta) & 0xFFFF);
            var glyph = BigEndian.U16(mData, r.RangeWord + r.RangeOffset + 2 * (int)(c - r.Start));
            return glyph == 0 ? 0 : (glyph + r.Delta) & 0xFFFF;
        }
        return 0;
    }

    private readonly record struct CmapRange(uint Start, uint End, int Delta, int RangeOffset, int RangeWord, bool Wraps);
}
