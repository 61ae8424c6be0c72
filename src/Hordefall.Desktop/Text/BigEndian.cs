using System.Buffers.Binary;

namespace Hordefall.Desktop.Text;

// Bounds-checked big-endian reads: a truncated or hostile font file becomes a FontFormatException, never an
// IndexOutOfRangeException from deep inside a parser.
internal static class BigEndian
{
    public static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));
    public static short I16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(data, offset, 2));
    public static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    public static void WriteU16(Span<byte> data, int offset, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.Slice(offset, 2), (ushort)value);
    public static void WriteU32(Span<byte> data, int offset, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.Slice(offset, 4), value);

    // The data from `offset` on, which may be empty but not start past the end.
    public static ReadOnlySpan<byte> From(ReadOnlySpan<byte> data, long offset) => Slice(data, offset, data.Length - offset);

    public static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long offset, long length)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length)
            throw new FontFormatException($"the font data ends early (needs bytes {offset}..{offset + length}, has {data.Length})");
        return data.Slice((int)offset, (int)length);
    }
}
