/*
 * Checks the rectangle arithmetic behind drawn images. Clip narrows the destination and its source
 * rectangle together through ref parameters and returns whether anything is left; NineSlice fills
 * a caller's array of cells and returns how many it used.
 */
using System.Numerics;
using Hordefall.Desktop.Rendering;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Tests;

public sealed class ImageQuadsTests
{
    [Fact]
    public void ClippingCutsTheSourceInProportion()
    {
        var destination = new Rect(100, 50, 200, 40);
        var source = new Rect(10, 20, 50, 10);
        Assert.True(ImageQuads.Clip(ref destination, ref source, new Rect(100, 50, 120, 40)));
        Assert.Equal(new Rect(100, 50, 120, 40), destination);
        // The clip keeps 120 of 200 px, six tenths, so the source keeps 30 of its 50 px.
        Assert.Equal(new Rect(10, 20, 30, 10), source);
    }

    [Fact]
    public void NothingLeftAfterClippingIsSaidSo()
    {
        var destination = new Rect(0, 0, 10, 10);
        var source = new Rect(0, 0, 1, 1);
        Assert.False(ImageQuads.Clip(ref destination, ref source, new Rect(20, 0, 5, 5)));
    }

    [Fact]
    public void NineSliceKeepsTheMarginsAndStretchesTheMiddle()
    {
        var cells = new (Rect Destination, Rect Source)[9];
        // Border (left 2, bottom 3, right 4, top 1) source pixels, drawn 10x.
        var n = ImageQuads.NineSlice(new Rect(0, 0, 300, 200), new Rect(8, 8, 16, 16), new Vector4(2, 3, 4, 1), 10f, cells);
        Assert.Equal(9, n);
        Assert.Equal((new Rect(0, 0, 20, 10), new Rect(8, 8, 2, 1)), cells[0]);
        // Cells run row by row from the top left, so index 4 is the middle: 300 - 20 - 40 = 240
        // wide, 200 - 10 - 30 = 160 high.
        Assert.Equal((new Rect(20, 10, 240, 160), new Rect(10, 9, 10, 12)), cells[4]);
        Assert.Equal((new Rect(260, 170, 40, 30), new Rect(20, 21, 4, 3)), cells[8]);
    }

    [Fact]
    public void MarginsTooWideForTheRectShrinkTogether()
    {
        var cells = new (Rect Destination, Rect Source)[9];
        var n = ImageQuads.NineSlice(new Rect(0, 0, 30, 100), new Rect(0, 0, 16, 16), new Vector4(4, 4, 4, 4), 10f, cells);
        // 40 + 40 px of side margins in a 30 px wide rect: each gets 15, and the empty middle column goes.
        Assert.Equal(6, n);
        // The heights still fit, 40 + 40 in 100, so three rows of two columns remain.
        Assert.All(cells[..n], c => Assert.Equal(15, c.Destination.Width));
    }
}
