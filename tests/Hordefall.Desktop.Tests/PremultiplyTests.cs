/*
 * Checks that Premultiply scales colour by alpha / 255 and keeps alpha: 128 at alpha 128 is 64.25,
 * stored as 64.
 */
using Hordefall.Desktop.Rendering;

namespace Hordefall.Desktop.Tests;

public sealed class PremultiplyTests
{
    [Theory]
    [InlineData(255, 128, 0, 255, 255, 128, 0, 255)]
    [InlineData(255, 128, 0, 0, 0, 0, 0, 0)]
    [InlineData(255, 128, 10, 128, 128, 64, 5, 128)]
    public void ColoursAreScaledByTheirAlpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var into = new byte[4];
        TextureCache.Premultiply([r, g, b, a], into);
        Assert.Equal([er, eg, eb, ea], into);
    }
}
