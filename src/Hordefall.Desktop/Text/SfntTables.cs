namespace Hordefall.Desktop.Text;

// The table directory of one TrueType/OpenType face: where each table lies, every one checked to lie inside the file.
// The directory of a plain font file is at its start; that of a collection's face wherever the collection says, with
// table offsets counted from the start of the file all the same. Where a tag appears twice the first counts, as in
// the rasteriser.
internal sealed class SfntTables
{
    private readonly byte[] mData;
    private readonly Dictionary<string, (int Offset, int Length)> mTables = new(StringComparer.Ordinal);

    public SfntTables(byte[] data, int directoryOffset = 0)
    {
        mData = data;
        var version = BigEndian.U32(data, directoryOffset);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, 'OTTO', 'true'
            throw new FontFormatException("this is not a TrueType or OpenType font");
        var count = BigEndian.U16(data, directoryOffset + 4);
        for (var t = 0; t < count; t++)
        {
            var record = BigEndian.Slice(data, directoryOffset + 12L + 16 * t, 16);
            var offset = BigEndian.U32(record, 8);
            var length = BigEndian.U32(record, 12);
            BigEndian.Slice(data, offset, length);
            var tag = string.Create(4, record[..4].ToArray(), static (chars, bytes) => { for (var i = 0; i < 4; i++) chars[i] = (char)bytes[i]; });
            mTables.TryAdd(tag, ((int)offset, (int)length));
        }
    }

    public bool Has(string tag) => mTables.ContainsKey(tag);

    public ReadOnlySpan<byte> Table(string tag) => Memory(tag).Span;

    // The table's bytes without a copy (a CJK font's outlines are 16 MB, and copying them costs ~10 ms).
    public ReadOnlyMemory<byte> Memory(string tag) =>
        mTables.TryGetValue(tag, out var entry)
            ? mData.AsMemory(entry.Offset, entry.Length)
            : throw new FontFormatException($"the font has no '{tag}' table");

    // The table, which must hold at least `length` bytes.
    public ReadOnlySpan<byte> Table(string tag, long length)
    {
        var table = Table(tag);
        if (table.Length < length) throw new FontFormatException($"the font's '{tag}' table is too short ({table.Length} bytes, needs {length})");
        return table;
    }
}
