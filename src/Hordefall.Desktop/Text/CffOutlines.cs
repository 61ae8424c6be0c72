namespace Hordefall.Desktop.Text;

// Checks CFF outlines (the 'CFF ' table of OpenType fonts such as Noto Sans CJK) as far as the rasteriser reads
// them. It treats the table as 512 MB long, so every structure it seeks to must be checked against the real length:
// the header, the name, top dictionary, string and global subroutine indexes, the charstrings index, each private
// dictionary and its local subroutines, and for CID fonts the font dictionary array and the FDSelect table. Inside a
// checked index its own reads stay in bounds (the charstring interpreter included), so the glyph programs
// themselves need no check.
internal static class CffOutlines
{
    private const int CharStringsKey = 17;
    private const int PrivateKey = 18;
    private const int SubrsKey = 19;
    private const int CharstringTypeKey = 0x106;
    private const int FdArrayKey = 0x124;
    private const int FdSelectKey = 0x125;

    public static void Check(ReadOnlySpan<byte> cff, int glyphCount)
    {
        var at = (int)BigEndian.Slice(cff, 0, 4)[2];
        var names = CffIndex.Read(cff, at);
        var topDicts = CffIndex.Read(cff, names.End);
        if (topDicts.Count == 0) throw new FontFormatException("the CFF table has no top dictionary");
        var strings = CffIndex.Read(cff, topDicts.End);
        CffIndex.Read(cff, strings.End);
        var top = new CffDict(topDicts.Item(cff, 0));
        if (top.Int(CharstringTypeKey, 2) != 2) throw new FontFormatException("the CFF charstrings are not of type 2");
        var charStrings = CffIndex.Read(cff, Offset(cff, top.Int(CharStringsKey, 0), "charstrings"));
        if (charStrings.Count < glyphCount) throw new FontFormatException($"the CFF table has {charStrings.Count} glyphs, the font says {glyphCount}");
        CheckPrivate(cff, top);
        var fdArray = top.Int(FdArrayKey, 0);
        if (fdArray == 0) return;
        var fonts = CffIndex.Read(cff, Offset(cff, fdArray, "font dictionary array"));
        for (var f = 0; f < fonts.Count; f++) CheckPrivate(cff, new CffDict(fonts.Item(cff, f)));
        CheckFdSelect(BigEndian.From(cff, Offset(cff, top.Int(FdSelectKey, 0), "FDSelect")), glyphCount, fonts.Count);
    }

    private static int Offset(ReadOnlySpan<byte> cff, uint offset, string what) =>
        offset is > 0 && offset < (uint)cff.Length ? (int)offset : throw new FontFormatException($"the CFF {what} lies outside the table");

    // A private dictionary is given as (size, offset); its local subroutines lie at an offset from its start.
    private static void CheckPrivate(ReadOnlySpan<byte> cff, CffDict dict)
    {
        var (size, offset) = (dict.Int(PrivateKey, 0), dict.Int(PrivateKey, 0, 1));
        if (size == 0 || offset == 0) return;
        if ((long)offset + size > cff.Length) throw new FontFormatException("a CFF private dictionary lies outside the table");
        var subrs = new CffDict(cff.Slice((int)offset, (int)size)).Int(SubrsKey, 0);
        if (subrs == 0) return;
        var at = (long)offset + subrs;
        if (at >= cff.Length) throw new FontFormatException("CFF local subroutines lie outside the table");
        CffIndex.Read(cff, (int)at);
    }

    // Which font dictionary each glyph uses: format 0 (a byte per glyph) or 3 (ranges), nothing else.
    private static void CheckFdSelect(ReadOnlySpan<byte> select, int glyphCount, int fontCount)
    {
        switch (select[0])
        {
            case 0:
                foreach (var fd in BigEndian.Slice(select, 1, glyphCount))
                    if (fd >= fontCount) throw new FontFormatException("a CFF glyph names a font dictionary that does not exist");
                return;
            case 3:
                var ranges = BigEndian.U16(select, 1);
                var first = BigEndian.U16(select, 3);
                if (ranges == 0 || first != 0) throw new FontFormatException("the CFF FDSelect ranges do not start at glyph 0");
                for (var r = 0; r < ranges; r++)
                {
                    var fd = BigEndian.Slice(select, 5 + 3 * r, 1)[0];
                    var next = BigEndian.U16(select, 6 + 3 * r);
                    if (fd >= fontCount || next <= first) throw new FontFormatException("the CFF FDSelect ranges are damaged");
                    first = next;
                }
                if (first < glyphCount) throw new FontFormatException("the CFF FDSelect ranges do not cover every glyph");
                return;
            default:
                throw new FontFormatException($"the CFF FDSelect has unknown format {select[0]}");
        }
    }
}
