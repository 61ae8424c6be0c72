namespace Hordefall.Desktop.Text;

// Which glyph draws each character: the font's best Unicode subtable (format 12 over format 4), read within the
// bounds of its table, with glyphs the font does not have left out. The rasteriser is given this map rewritten as
// one format 12 subtable, so what it looks up is exactly what was checked here.
internal sealed class CharacterMap
{
    private readonly List<Group> mGroups;

    public CharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        var (subtable, format) = BestSubtable(cmap);
        var mappings = format == 12 ? Format12(BigEndian.From(cmap, subtable)) : Format4(BigEndian.From(cmap, subtable));
        mGroups = Groups(mappings, glyphCount);
    }

    public int Glyph(int codePoint)
    {
        int low = 0, high = mGroups.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = mGroups[middle];
            if (codePoint < group.Start) high = middle - 1;
            else if (codePoint > group.End) low = middle + 1;
            else return group.Glyph + codePoint - group.Start;
        }
        return 0;
    }

    // A cmap table with one subtable (Windows, Unicode full range) in format 12.
    public byte[] ToTable()
    {
        var subtableLength = 16 + 12 * mGroups.Count;
        var table = new byte[12 + subtableLength];
        BigEndian.WriteU16(table, 2, 1);
        BigEndian.WriteU16(table, 4, 3);
        BigEndian.WriteU16(table, 6, 10);
        BigEndian.WriteU32(table, 8, 12);
        BigEndian.WriteU16(table, 12, 12);
        BigEndian.WriteU32(table, 16, (uint)subtableLength);
        BigEndian.WriteU32(table, 24, (uint)mGroups.Count);
        for (var g = 0; g < mGroups.Count; g++)
        {
            var at = 28 + 12 * g;
            BigEndian.WriteU32(table, at, (uint)mGroups[g].Start);
            BigEndian.WriteU32(table, at + 4, (uint)mGroups[g].End);
            BigEndian.WriteU32(table, at + 8, (uint)mGroups[g].Glyph);
        }
        return table;
    }

    private static (int Offset, int Format) BestSubtable(ReadOnlySpan<byte> cmap)
    {
        var count = BigEndian.U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (var s = 0; s < count; s++)
        {
            var rec = 4 + 8 * s;
            var platform = BigEndian.U16(cmap, rec);
            var encoding = BigEndian.U16(cmap, rec + 2);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var offset = BigEndian.U32(cmap, rec + 4);
            if (offset >= cmap.Length) throw new FontFormatException("a character map lies outside its table");
            var format = BigEndian.U16(cmap, (int)offset);
            if (format == 12 || (format == 4 && bestFormat != 12)) (best, bestFormat) = ((int)offset, format);
        }
        if (best < 0) throw new FontFormatException("the font has no Unicode character map");
        return (best, bestFormat);
    }

    // Format 12: groups of consecutive characters drawn by consecutive glyphs.
    private static List<(int Start, int End, long Glyph)> Format12(ReadOnlySpan<byte> table)
    {
        var count = BigEndian.U32(table, 12);
        BigEndian.Slice(table, 16, 12L * count);
        var groups = new List<(int, int, long)>((int)Math.Min(count, 1 << 20));
        for (var g = 0; g < count; g++)
        {
            var at = 16 + 12 * g;
            var start = BigEndian.U32(table, at);
            var end = BigEndian.U32(table, at + 4);
            if (start > end || end > 0x10FFFF) continue;
            groups.Add(((int)start, (int)end, BigEndian.U32(table, at + 8)));
        }
        return groups;
    }

    // Format 4: endCode[n], a pad word, startCode[n], idDelta[n], idRangeOffset[n], then the glyph array that a
    // non-zero idRangeOffset points into, relative to the address of that idRangeOffset word.
    private static List<(int Start, int End, long Glyph)> Format4(ReadOnlySpan<byte> table)
    {
        var segments = BigEndian.U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        var mappings = new List<(int, int, long)>();
        for (var s = 0; s < segments; s++)
        {
            int start = BigEndian.U16(table, starts + 2 * s), end = BigEndian.U16(table, ends + 2 * s);
            int delta = BigEndian.I16(table, deltas + 2 * s), rangeOffset = BigEndian.U16(table, ranges + 2 * s);
            for (var c = start; c <= end && c < 0xFFFF; c++)
            {
                var glyph = rangeOffset == 0 ? c : BigEndian.U16(table, ranges + 2 * s + rangeOffset + 2 * (c - start));
                if (rangeOffset == 0 || glyph != 0) mappings.Add((c, c, (glyph + delta) & 0xFFFF));
            }
        }
        return mappings;
    }

    // Sorted, without overlaps (the rasteriser searches them by halves), glyph 0 and glyphs past the last dropped.
    private static List<Group> Groups(List<(int Start, int End, long Glyph)> mappings, int glyphCount)
    {
        mappings.Sort((a, b) => a.Start.CompareTo(b.Start));
        var groups = new List<Group>(mappings.Count);
        foreach (var (start, end, glyph) in mappings)
        {
            var from = Math.Max(start, groups.Count == 0 ? 0 : groups[^1].End + 1);
            var first = glyph + (from - start);
            var to = (int)Math.Min(end, start + (glyphCount - 1 - glyph));
            if (glyph == 0 && from == start) (from, first) = (from + 1, first + 1);
            if (from > to || first <= 0 || first >= glyphCount) continue;
            if (groups.Count > 0 && groups[^1].End == from - 1 && groups[^1].Glyph + (from - groups[^1].Start) == first)
                groups[^1] = groups[^1] with { End = to };
            else groups.Add(new Group(from, to, (int)first));
        }
        return groups;
    }

    private readonly record struct Group(int Start, int End, int Glyph);
}
