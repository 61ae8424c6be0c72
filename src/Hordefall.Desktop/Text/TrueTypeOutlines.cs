namespace Hordefall.Desktop.Text;

// Checks TrueType outlines ('loca' and 'glyf') the way the rasteriser reads them, which is without any bounds:
// every glyph must lie inside 'glyf', and everything read of it (contour ends, instructions, flags, coordinates,
// composite records) inside the glyph. Composites may not refer to themselves, directly or not (the rasteriser
// would recurse until the stack overflows), nest deeper than real fonts do, nor expand into more pieces than any
// real glyph has (a few glyphs each using the next twice would keep it busy for hours).
internal static class TrueTypeOutlines
{
    private const int HeaderSize = 10;
    private const int MostPieces = 4096;
    // Real fonts nest composites two or three deep; the rasteriser recurses once per level.
    private const int MostDepth = 16;

    public static void Check(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphCount, bool longOffsets)
    {
        var components = new List<int>[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            var start = Location(loca, g, longOffsets);
            var end = Location(loca, g + 1, longOffsets);
            if (start > end || end > glyf.Length) throw new FontFormatException($"glyph {g} lies outside the glyph table");
            if (start == end) continue;
            var glyph = glyf[(int)start..(int)end];
            var contours = BigEndian.I16(glyph, 0);
            BigEndian.Slice(glyph, 0, HeaderSize);
            if (contours > 0) CheckSimple(glyph, contours, g);
            else if (contours < 0) components[g] = Components(glyph);
        }
        CheckComposites(components);
    }

    private static long Location(ReadOnlySpan<byte> loca, int glyph, bool longOffsets) =>
        longOffsets ? BigEndian.U32(loca, 4 * glyph) : 2L * BigEndian.U16(loca, 2 * glyph);

    private static void CheckSimple(ReadOnlySpan<byte> glyph, int contours, int index)
    {
        var previousEnd = -1;
        for (var c = 0; c < contours; c++)
        {
            var end = BigEndian.U16(glyph, HeaderSize + 2 * c);
            if (end <= previousEnd) throw new FontFormatException($"glyph {index}: its contours are out of order");
            previousEnd = end;
        }
        var points = previousEnd + 1;
        var at = HeaderSize + 2 * contours;
        at += 2 + BigEndian.U16(glyph, at);
        var flags = new byte[points];
        for (var p = 0; p < points;)
        {
            var flag = Byte(glyph, at++);
            var repeat = (flag & 8) != 0 ? Byte(glyph, at++) : 0;
            for (var r = 0; r <= repeat && p < points; r++) flags[p++] = flag;
        }
        foreach (var flag in flags) at += (flag & 2) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2;
        foreach (var flag in flags) at += (flag & 4) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2;
        if (at > glyph.Length) throw new FontFormatException($"glyph {index}: its points run past its end");
        // A contour that starts off the curve makes the rasteriser read the point after it.
        var first = 0;
        for (var c = 0; c < contours; c++)
        {
            var last = BigEndian.U16(glyph, HeaderSize + 2 * c);
            if ((flags[first] & 1) == 0 && last == first) throw new FontFormatException($"glyph {index}: a one-point contour off the curve");
            first = last + 1;
        }
    }

    // The glyphs a composite is made of, read record by record as the rasteriser reads them: offsets only when
    // they are x/y values, then one of three kinds of scale.
    private static List<int> Components(ReadOnlySpan<byte> glyph)
    {
        var parts = new List<int>();
        var at = HeaderSize;
        int flags;
        do
        {
            flags = BigEndian.U16(glyph, at);
            parts.Add(BigEndian.U16(glyph, at + 2));
            at += 4;
            if ((flags & 2) != 0) at += (flags & 1) != 0 ? 4 : 2;
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            BigEndian.Slice(glyph, 0, at);
        }
        while ((flags & 0x20) != 0);
        return parts;
    }

    // How many simple pieces each glyph expands into and how deep its composites nest, following references depth
    // first and remembering each glyph's answer; a reference back to a glyph still being expanded is a cycle.
    private static void CheckComposites(List<int>[] components)
    {
        var found = new (long Pieces, int Depth)[components.Length];
        var state = new byte[components.Length]; // 0 not seen, 1 expanding, 2 done
        for (var g = 0; g < components.Length; g++)
            if (components[g] != null) Expand(g, 0, components, found, state);
    }

    // `path` counts the references followed to get here, so a long chain stops before this recursion runs deep.
    private static (long Pieces, int Depth) Expand(int glyph, int path, List<int>[] components, (long Pieces, int Depth)[] found, byte[] state)
    {
        if (glyph >= components.Length) return (0, 0);
        if (path > MostDepth) throw new FontFormatException($"glyph {glyph}: its composites nest more than {MostDepth} deep");
        if (state[glyph] == 2) return found[glyph];
        if (state[glyph] == 1) throw new FontFormatException($"glyph {glyph} is made of itself");
        if (components[glyph] == null)
        {
            state[glyph] = 2;
            return found[glyph] = (1, 0);
        }
        state[glyph] = 1;
        (long Pieces, int Depth) total = (0, 0);
        foreach (var part in components[glyph])
        {
            var (pieces, depth) = Expand(part, path + 1, components, found, state);
            total = (total.Pieces + pieces, Math.Max(total.Depth, depth + 1));
            if (total.Pieces > MostPieces) throw new FontFormatException($"glyph {glyph} expands into more than {MostPieces} pieces");
            if (total.Depth > MostDepth) throw new FontFormatException($"glyph {glyph}: its composites nest more than {MostDepth} deep");
        }
        state[glyph] = 2;
        return found[glyph] = total;
    }

    private static byte Byte(ReadOnlySpan<byte> data, int at) =>
        at < data.Length ? data[at] : throw new FontFormatException("a glyph's flags run past its end");
}
