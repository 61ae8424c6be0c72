/*
 * Decodes a PNG file into one packed colour per pixel. Read walks the chunks, takes the size and
 * format from IHDR, joins the IDAT data and inflates it, and Unfilter then turns the filtered rows
 * back into plain samples with the help of Paeth. The constructor is private, so an instance comes
 * only from Read. Alpha is dropped and chunk checksums are not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Hordefall.Desktop.Tests;

// Just enough of PNG to read the game's screenshots back: 8-bit RGB or RGBA, not interlaced.
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Row by row from the top, Width entries to a row, as the indexer and Unfilter both assume.
    /// </summary>
    private readonly uint[] mPixels;

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        mPixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    // 0xRRGGBB.
    public uint this[int x, int y] => mPixels[y * Width + x];

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks at any byte, so they are joined
        // before inflating.
        using var idat = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum; the
            // length counts the data alone.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers length, type and checksum. IHDR has 13 data bytes, so the second chunk
            // starts at 8 + 12 + 13 = 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the format prescribes for the row above the first.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one byte naming its filter, hence the stride + 1.
            var at = y * (stride + 1);
            var filter = raw[at];
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, the one above and the one above left,
                // already unfiltered; zero beyond the left edge.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                var x = raw[at + 1 + i];
                // Sums wrap modulo 256, so 200 + 100 gives 44; the casts do that.
                row[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter} in row {y}"),
                };
            }
            for (var px = 0; px < width; px++)
                pixels[y * width + px] = (uint)(row[px * channels] << 16 | row[px * channels + 1] << 8 | row[px * channels + 2]);
            (previous, row) = (row, previous);
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
