/*
 * Builds a complete PNG file in memory from raw pixel bytes; Write then puts the result on disk in
 * one call. Encode checks the size first, then emits the signature and the IHDR, IDAT and IEND
 * chunks in the order the format demands. Each chunk goes through WriteChunk, which frames it with
 * a length and a checksum drawn from a table built once, when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Hordefall.Platform.Rendering;

// Encodes straight RGBA pixels as an 8-bit truecolour-with-alpha PNG (colour type 6, no interlace). Every row
// uses filter 0 (none): the images the game writes are small and flat, so the deflate stream does the work.
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, Texture texture) => File.WriteAllBytes(path, Encode(texture.Width, texture.Height, texture.Rgba));

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A PNG needs a positive size, not {width}x{height}.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));

        using var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", Header(width, height));
        WriteChunk(png, "IDAT", CompressRows(width, height, rgba));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        // compression, filter method and interlace stay 0
        return header;
    }

    private static byte[] CompressRows(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes out the last compressed block and the trailing
        // checksum, so this block has to end before ToArray reads the buffer; otherwise the image
        // data would be cut short.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // The filter byte precedes each row's pixels: a 2x3 image feeds 3 * (1 + 8) = 27
                // bytes to the compressor.
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers the type and the data but not the length. The running value passes
        // from the first call into the second and is inverted only once, at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // One step per bit, low bit first. For n = 128 seven shifts leave 1, and the eighth
            // step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
