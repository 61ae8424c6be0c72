namespace Hordefall.Desktop.Text;

// Checks the two tables the rasteriser reads kerning from, 'GPOS' (pair adjustments only) and else 'kern' (its
// first subtable), following every offset it follows, without bounds, for any pair of glyphs. A table that fails
// is left out of the font handed over: the text loses its kerning, never the font.
internal static class KerningTables
{
    public static bool KernIsSafe(ReadOnlySpan<byte> kern) => Passes(kern, CheckKern);

    public static bool GposIsSafe(ReadOnlySpan<byte> gpos) => Passes(gpos, CheckGpos);

    private delegate void Check(ReadOnlySpan<byte> table);

    private static bool Passes(ReadOnlySpan<byte> table, Check check)
    {
        try
        {
            check(table);
            return true;
        }
        catch (FontFormatException)
        {
            return false;
        }
    }

    private static void CheckKern(ReadOnlySpan<byte> kern)
    {
        if (BigEndian.U16(kern, 2) < 1 || BigEndian.U16(kern, 8) != 1) return;
        BigEndian.Slice(kern, 18, 6L * BigEndian.U16(kern, 10));
    }

    // Version 1.0; the lookup list; for every lookup its type and subtable count; for pair adjustments (type 2)
    // each subtable's coverage, and in the one value layout the rasteriser uses (x advance of the first glyph),
    // the pair sets (format 1) or the class definitions and class matrix (format 2).
    private static void CheckGpos(ReadOnlySpan<byte> gpos)
    {
        if (BigEndian.U16(gpos, 0) != 1 || BigEndian.U16(gpos, 2) != 0) throw new FontFormatException("not GPOS 1.0");
        var lookups = BigEndian.From(gpos, BigEndian.U16(gpos, 8));
        var count = BigEndian.U16(lookups, 0);
        for (var l = 0; l < count; l++)
        {
            var lookup = BigEndian.From(lookups, BigEndian.U16(lookups, 2 + 2 * l));
            var type = BigEndian.U16(lookup, 0);
            var subtables = BigEndian.U16(lookup, 4);
            if (type != 2) continue;
            for (var s = 0; s < subtables; s++) CheckPairSubtable(BigEndian.From(lookup, BigEndian.U16(lookup, 6 + 2 * s)));
        }
    }

    private static void CheckPairSubtable(ReadOnlySpan<byte> table)
    {
        var format = BigEndian.U16(table, 0);
        var largestCoverage = LargestCoverageIndex(BigEndian.From(table, BigEndian.U16(table, 2)));
        if (largestCoverage < 0 || format is not (1 or 2)) return;
        if (BigEndian.U16(table, 4) != 4 || BigEndian.U16(table, 6) != 0) return;
        if (format == 1)
        {
            // The rasteriser reads a glyph's pair set offset and the set's count before it checks the glyph's
            // coverage index against the number of sets: both must be readable for every index.
            var pairSets = BigEndian.U16(table, 8);
            BigEndian.Slice(table, 10, 2L * (largestCoverage + 1));
            for (var i = 0; i <= largestCoverage; i++)
            {
                var set = BigEndian.From(table, BigEndian.U16(table, 10 + 2 * i));
                var pairs = BigEndian.U16(set, 0);
                if (i < pairSets) BigEndian.Slice(set, 2, 4L * pairs);
            }
            return;
        }
        ClassDefinitions(BigEndian.From(table, BigEndian.U16(table, 8)));
        ClassDefinitions(BigEndian.From(table, BigEndian.U16(table, 10)));
        BigEndian.Slice(table, 16, 2L * BigEndian.U16(table, 12) * BigEndian.U16(table, 14));
    }

    // The largest index a glyph can get from this coverage table; -1 when no glyph gets one.
    private static long LargestCoverageIndex(ReadOnlySpan<byte> coverage)
    {
        var count = BigEndian.U16(coverage, 2);
        switch (BigEndian.U16(coverage, 0))
        {
            case 1:
                BigEndian.Slice(coverage, 4, 2L * count);
                return count - 1;
            case 2:
                long largest = -1;
                for (var r = 0; r < count; r++)
                {
                    var range = BigEndian.Slice(coverage, 4 + 6 * r, 6);
                    var (start, end, first) = (BigEndian.U16(range, 0), BigEndian.U16(range, 2), BigEndian.U16(range, 4));
                    if (end >= start) largest = Math.Max(largest, first + end - start);
                }
                return largest;
            default:
                return -1;
        }
    }

    private static void ClassDefinitions(ReadOnlySpan<byte> classes)
    {
        switch (BigEndian.U16(classes, 0))
        {
            case 1:
                BigEndian.Slice(classes, 6, 2L * BigEndian.U16(classes, 4));
                return;
            case 2:
                BigEndian.Slice(classes, 4, 6L * BigEndian.U16(classes, 2));
                return;
        }
    }
}
