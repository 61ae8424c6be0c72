/*
 * Read validates an index once, and Item then cuts entries out of the table by their offsets. The
 * record stores positions only, so Item must be given the same table that Read checked. End is the
 * first byte after the index, where a following index can be read.
 */
namespace Hordefall.Desktop.Text;

// A CFF INDEX: a count, an offset size, count + 1 offsets (1-based, rising) and the data they point into. Read
// strictly: the whole index must lie inside the table.
internal readonly record struct CffIndex(int Start, int Count, int OffsetSize, int End)
{
    public static CffIndex Read(ReadOnlySpan<byte> cff, int at)
    {
        var count = BigEndian.U16(cff, at);
        // An empty index is just its two count bytes, with no offset size or offsets.
        if (count == 0) return new CffIndex(at, 0, 0, at + 2);
        var offsetSize = BigEndian.Slice(cff, at + 2, 1)[0];
        if (offsetSize is < 1 or > 4) throw new FontFormatException($"a CFF index has offsets of {offsetSize} bytes");
        var index = new CffIndex(at, count, offsetSize, 0);
        var previous = 1u;
        if (index.OffsetAt(cff, 0) != 1) throw new FontFormatException("a CFF index does not start at offset 1");
        for (var i = 1; i <= count; i++)
        {
            var offset = index.OffsetAt(cff, i);
            if (offset < previous) throw new FontFormatException("a CFF index's offsets go backwards");
            previous = offset;
        }
        // Previous now holds the last offset. With Start 10, two items and one-byte offsets 1, 4,
        // 6, the data starts at 16 and End is 21. The sum is a long because a four-byte offset can
        // exceed an int.
        var end = (long)index.DataStart + previous - 1;
        if (end > cff.Length) throw new FontFormatException("a CFF index runs past the end of its table");
        return index with { End = (int)end };
    }

    /// <summary>
    /// Needs i from 0 to Count - 1; two equal offsets give an empty item.
    /// </summary>
    public ReadOnlySpan<byte> Item(ReadOnlySpan<byte> cff, int i)
    {
        var start = DataStart + (int)OffsetAt(cff, i) - 1;
        return cff[start..(DataStart + (int)OffsetAt(cff, i + 1) - 1)];
    }

    private int DataStart => Start + 3 + (Count + 1) * OffsetSize;

    private uint OffsetAt(ReadOnlySpan<byte> cff, int i)
    {
        var bytes = BigEndian.Slice(cff, Start + 3 + i * OffsetSize, OffsetSize);
        var value = 0u;
        foreach (var b in bytes) value = value << 8 | b;
        return value;
    }
}
