namespace Hordefall.Desktop.Text;

// Reads TrueType/OpenType collections (.ttc): several faces sharing one file, each with a table directory of its own
// whose tables may be shared. A face is read where it lies; the rasteriser, which only reads a font at byte offset 0,
// is given a font built from the checked tables (RasterizerFont).
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && BigEndian.U32(file, 0) == CollectionTag;

    // 1 for a plain font file. A count whose offsets do not fit in the file is damage (or an attack), not faces.
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file)) return 1;
        var count = BigEndian.U32(file, 8);
        if (count == 0 || count > (file.Length - 12) / 4) throw new FontFormatException($"the collection claims {count} faces");
        return (int)count;
    }

    // Where face `index` begins: its table directory, whose table offsets count from the start of the file (0 for a
    // plain font file, which is its own face 0).
    public static int FaceOffset(ReadOnlySpan<byte> file, int index)
    {
        var count = FaceCount(file);
        if (index < 0 || index >= count) throw new FontFormatException($"face {index} does not exist (the file has {count})");
        if (!IsCollection(file)) return 0;
        var faceOffset = BigEndian.U32(file, 12 + 4 * index);
        if (faceOffset >= file.Length) throw new FontFormatException($"face {index} lies outside the file");
        return (int)faceOffset;
    }
}
