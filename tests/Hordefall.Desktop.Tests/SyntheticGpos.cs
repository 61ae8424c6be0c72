namespace Hordefall.Desktop.Tests;

// A small 'GPOS' table with the two kinds of pair adjustment the rasteriser reads: a glyph pair list (glyph 1
// then glyph 2: -60 units) and a class matrix (glyphs 1 and 3 against glyphs 2 to 4: -30 units).
internal static class SyntheticGpos
{
    public const int PairAdvance = -60;
    public const int ClassAdvance = -30;

    public static byte[] Table()
    {
        List<byte> pairList =
        [
            .. U16(1), .. U16(12), .. U16(4), .. U16(0), .. U16(1), .. U16(18), // format 1, coverage, values, one pair set
            .. U16(1), .. U16(1), .. U16(1), // coverage: format 1, one glyph: 1
            .. U16(1), .. U16(2), .. U16(PairAdvance), // the pair set: one pair, glyph 2
        ];
        List<byte> classMatrix =
        [
            .. U16(2), .. U16(24), .. U16(4), .. U16(0), .. U16(34), .. U16(46), .. U16(2), .. U16(2), // format 2, offsets, 2 x 2 classes
            .. U16(0), .. U16(0), .. U16(0), .. U16(ClassAdvance), // class 1 against class 1 only
            .. U16(2), .. U16(1), .. U16(1), .. U16(3), .. U16(0), // coverage: format 2, glyphs 1 to 3 from index 0
            .. U16(1), .. U16(1), .. U16(3), .. U16(1), .. U16(0), .. U16(1), // first classes: format 1, from glyph 1: 1, 0, 1
            .. U16(2), .. U16(1), .. U16(2), .. U16(4), .. U16(1), // second classes: format 2, glyphs 2 to 4 are class 1
        ];
        var lookupList = 10;
        var first = 2 + 2 * 2;
        var second = first + 8 + pairList.Count;
        return
        [
            .. U16(1), .. U16(0), .. U16(0), .. U16(0), .. U16(lookupList),
            .. U16(2), .. U16(first), .. U16(second),
            .. U16(2), .. U16(0), .. U16(1), .. U16(8), .. pairList,
            .. U16(2), .. U16(0), .. U16(1), .. U16(8), .. classMatrix,
        ];
    }

    private static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];
}
