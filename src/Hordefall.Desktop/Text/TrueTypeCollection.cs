namespace Hordefall.Desktop.Text;

// Reads TrueType/OpenType collections (.ttc): several faces sharing one file. The font rasteriser only reads a
// font at byte offset 0, so a face is copied out into a standalone font: its offset table and table records,
// then each table's bytes (4-byte aligned), with the record offsets rewritten to the new places.
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> file) => file.Length >= 12 && BigEndian.U32(file, 0) == CollectionTag;

    // 1 for a plain font file. A count whose offsets do not fit in the file is damage (or an attack), not faces.
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file)) return 1;
        var count = BigEndian.U32(file, 8);
        if (count == 0 || count > (file.Length - 12) / 4) throw new FontFormatException($"the collection claims {count} faces");
        return (int)count;
    }

    // The standalone font of face `index`; a plain font file is returned as it is for index 0.
    public static byte[] ExtractFace(byte[] file, int index)
    {
        var count = FaceCount(file);
        if (index < 0 || index >= count) throw new FontFormatException($"face {index} does not exist (the file has {count})");
        if (!IsCollection(file)) return file;
        var faceOffset = BigEndian.U32(file, 12 + 4 * index);
        if (faceOffset >= file.Length) throw new FontFormatException($"face {index} lies outside the file");
        return CopyFace(file, (int)faceOffset);
    }

    private static byte[] CopyFace(ReadOnlySpan<byte> file, int faceOffset)
    {
        var tableCount = BigEndian.U16(file, faceOffset + 4);
        var headerSize = OffsetTableSize + TableRecordSize * tableCount;
        var header = BigEndian.Slice(file, faceOffset, headerSize);
        long total = Align4(headerSize);
        for (var t = 0; t < tableCount; t++)
        {
            var record = OffsetTableSize + TableRecordSize * t;
            var length = BigEndian.U32(header, record + 12);
            BigEndian.Slice(file, BigEndian.U32(header, record + 8), length);
            total += Align4(length);
        }
        if (total > int.MaxValue) throw new FontFormatException("the face is too large");
        var face = new byte[total];
        header.CopyTo(face);
        var next = (int)Align4(headerSize);
        for (var t = 0; t < tableCount; t++)
        {
            var record = OffsetTableSize + TableRecordSize * t;
            var offset = BigEndian.U32(header, record + 8);
            var length = (int)BigEndian.U32(header, record + 12);
            BigEndian.Slice(file, offset, length).CopyTo(face.AsSpan(next));
            BigEndian.WriteU32(face, record + 8, (uint)next);
            next += (int)Align4(length);
        }
        return face;
    }

    private static long Align4(long n) => (n + 3) & ~3L;
}
