namespace Hordefall.Game.Content.Art;

// A small straight-RGBA picture, rows top to bottom, used while building art before it is packed into an atlas.
// Pixels are packed 0xRRGGBBAA, as the palette gives them.
internal sealed class PixelImage
{
    private readonly uint[] mPixels;

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        mPixels = new uint[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public uint this[int x, int y]
    {
        get => mPixels[y * Width + x];
        set => mPixels[y * Width + x] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public uint GetOrClear(int x, int y) => Contains(x, y) ? this[x, y] : 0u;

    public static bool IsOpaque(uint pixel) => (pixel & 0xFF) != 0;

    public bool IsEmpty()
    {
        foreach (var p in mPixels)
            if (IsOpaque(p)) return false;
        return true;
    }

    public PixelImage Clone()
    {
        var copy = new PixelImage(Width, Height);
        mPixels.CopyTo(copy.mPixels, 0);
        return copy;
    }

    public PixelImage FlippedX()
    {
        var flipped = new PixelImage(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                flipped[Width - 1 - x, y] = this[x, y];
        return flipped;
    }

    // Content moved by (dx, dy) pixels (y down); what leaves the frame is lost, what is uncovered is clear.
    public PixelImage Shifted(int dx, int dy)
    {
        var shifted = new PixelImage(Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Contains(x - dx, y - dy)) shifted[x, y] = this[x - dx, y - dy];
        return shifted;
    }

    // Draws source over this image with its top-left corner at (left, top); alpha blends, clips at the edges.
    public void Draw(PixelImage source, int left, int top)
    {
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
                if (Contains(left + x, top + y)) this[left + x, top + y] = Blend(this[left + x, top + y], source[x, y]);
    }

    public void Fill(int left, int top, int width, int height, uint colour)
    {
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                if (Contains(x, y)) this[x, y] = Blend(this[x, y], colour);
    }

    // Source-over compositing of straight-alpha colours.
    public static uint Blend(uint under, uint over)
    {
        var overAlpha = (over & 0xFF) / 255f;
        if (overAlpha >= 1f) return over;
        if (overAlpha <= 0f) return under;
        var underAlpha = (under & 0xFF) / 255f;
        var outAlpha = overAlpha + underAlpha * (1 - overAlpha);
        uint Channel(int shift)
        {
            var o = ((over >> shift) & 0xFF) * overAlpha;
            var u = ((under >> shift) & 0xFF) * underAlpha * (1 - overAlpha);
            return (uint)Math.Clamp(MathF.Round((o + u) / outAlpha), 0, 255);
        }
        return (Channel(24) << 24) | (Channel(16) << 16) | (Channel(8) << 8) | (uint)MathF.Round(outAlpha * 255);
    }

    // Copies the pixels as RGBA bytes into a texture buffer whose rows are textureWidth pixels wide.
    public void CopyTo(byte[] rgba, int textureWidth, int left, int top)
    {
        for (var y = 0; y < Height; y++)
        {
            var offset = ((top + y) * textureWidth + left) * 4;
            for (var x = 0; x < Width; x++, offset += 4)
            {
                var p = this[x, y];
                rgba[offset] = (byte)(p >> 24);
                rgba[offset + 1] = (byte)(p >> 16);
                rgba[offset + 2] = (byte)(p >> 8);
                rgba[offset + 3] = (byte)p;
            }
        }
    }
}
