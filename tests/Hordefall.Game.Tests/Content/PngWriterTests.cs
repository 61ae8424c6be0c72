/*
 * Encodes tiny images with PngWriter and takes the bytes apart by the rules of the PNG format, so
 * that the writer is judged by the format itself. Chunks splits a file into its typed blocks,
 * which the round-trip test then checks and inflates.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.Content;

public sealed class PngWriterTests
{
    [Fact]
    public void Output_decodes_back_to_the_same_pixels()
    {
        const int width = 5, height = 3;
        var rgba = new byte[width * height * 4];
        // The factor is odd, so all 60 bytes differ even after wrapping at 256, and swapped
        // channels, pixels or rows would show.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);

        var png = PngWriter.Encode(width, height, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Bit depth 8 and colour type 6 mean RGBA with one byte a channel.
        Assert.Equal(8, header[8]);
        Assert.Equal(6, header[9]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row starts with a filter byte: 5 * 4 + 1 = 21 bytes a row, 63 in all. Filter 0
        // leaves the pixels as they are, so they can be compared directly.
        var stride = width * 4 + 1;
        Assert.Equal(stride * height, rows.Length);
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * stride]);
            Assert.Equal(rgba.AsSpan(y * width * 4, width * 4).ToArray(), rows.AsSpan(y * stride + 1, width * 4).ToArray());
        }
    }

    [Fact]
    public void Chunk_checksums_are_standard_crc32()
    {
        var png = PngWriter.Encode(1, 1, [1, 2, 3, 4]);
        // IEND is empty, so its checksum is the CRC-32 of the four type bytes alone, a fixed value.
        Assert.Equal(0xAE426082u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(png.Length - 4)));
    }

    /// <summary>
    /// An image of 2 by 2 needs 16 bytes, so this buffer is one short.
    /// </summary>
    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            chunks.Add((type, png.AsSpan(at + 8, length).ToArray()));
            // Besides its data a chunk has 12 bytes: length, type and checksum, four each. An
            // empty chunk therefore still moves the position on.
            at += 12 + length;
        }
        return chunks;
    }
}
