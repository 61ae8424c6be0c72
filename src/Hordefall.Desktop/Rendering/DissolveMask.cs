namespace Hordefall.Desktop.Rendering;

// The pixels the dissolve draws from, made once per texture. The result is twice as wide as the source: the
// left half holds the source colours, the right half a white silhouette (for the glowing edge). In both
// halves alpha holds a noise value in 1..255 where the source is visible and 0 where it is clear, so a GPU
// alpha test against a rising threshold eats the sprite away in blotches.
public static class DissolveMask
{
    // Alpha at or below this counts as clear in the source.
    private const byte ClearBelow = 8;

    public static byte[] Bake(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var baked = new byte[width * 2 * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var from = (y * width + x) * 4;
                var left = (y * width * 2 + x) * 4;
                var right = left + width * 4;
                var visible = rgba[from + 3] > ClearBelow;
                var alpha = visible ? (byte)(1 + (int)(Noise(x, y) * 254f)) : (byte)0;
                baked[left] = rgba[from];
                baked[left + 1] = rgba[from + 1];
                baked[left + 2] = rgba[from + 2];
                baked[left + 3] = alpha;
                baked[right] = baked[right + 1] = baked[right + 2] = 255;
                baked[right + 3] = alpha;
            }
        }
        return baked;
    }

    // Smooth value noise on a 3-pixel lattice with a little per-pixel grain, in 0..1.
    public static float Noise(int x, int y)
    {
        const float cell = 3f;
        var fx = x / cell;
        var fy = y / cell;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Smooth(fx - ix);
        var ty = Smooth(fy - iy);
        var top = Lerp(Hash(ix, iy), Hash(ix + 1, iy), tx);
        var bottom = Lerp(Hash(ix, iy + 1), Hash(ix + 1, iy + 1), tx);
        var smooth = Lerp(top, bottom, ty);
        return Math.Clamp(smooth * 0.8f + Hash(x + 7919, y + 104729) * 0.2f, 0f, 1f);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
