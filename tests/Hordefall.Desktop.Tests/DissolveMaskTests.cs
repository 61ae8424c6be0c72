/*
 * Bakes a small sprite with alternating visible and clear pixels and checks the layout and the
 * noise of the result. The baked image is twice as wide: the left half keeps the colour, the right
 * half is white in its red channel, and both carry the same noise as alpha.
 */
using Hordefall.Desktop.Rendering;

namespace Hordefall.Desktop.Tests;

public sealed class DissolveMaskTests
{
    [Fact]
    public void VisiblePixelsCarryNoiseAndClearOnesStayClear()
    {
        const int w = 32, h = 32;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            rgba[i * 4] = 200;
            rgba[i * 4 + 3] = (byte)(i % 2 == 0 ? 255 : 0);
        }
        var baked = DissolveMask.Bake(rgba, w, h);
        Assert.Equal(w * 2 * h * 4, baked.Length);
        var alphas = new List<int>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var visible = (y * w + x) % 2 == 0;
                // Rows of the baked image are 64 pixels long, so the pixel at x 0, y 1 lies at
                // byte 256 on the left and 128 bytes further, at 384, on the right.
                var left = (y * w * 2 + x) * 4;
                var right = left + w * 4;
                Assert.Equal(baked[left + 3], baked[right + 3]);
                Assert.Equal(255, baked[right]);
                if (!visible)
                {
                    Assert.Equal(0, baked[left + 3]);
                    continue;
                }
                Assert.Equal(200, baked[left]);
                // Noise of 0 would make a visible pixel look clear, so its lowest value is 1.
                Assert.InRange(baked[left + 3], 1, 255);
                alphas.Add(baked[left + 3]);
            }
        }
        // The threshold sweeps the sprite away gradually only if the noise covers the range.
        Assert.InRange(alphas.Average(), 90, 165);
        // The average alone would accept a flat 128; the two ends demand a real spread.
        Assert.True(alphas.Min() < 60 && alphas.Max() > 195, $"noise spans {alphas.Min()}..{alphas.Max()}");
    }
}
