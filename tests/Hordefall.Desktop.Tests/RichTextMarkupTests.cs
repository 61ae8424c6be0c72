/*
 * Checks the markup string built from styled runs: "/c[...]" and "/f[...]" open a colour or font,
 * and "/cd" and "/fd" go back to the default.
 */
using Hordefall.Desktop.Text;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Tests;

public sealed class RichTextMarkupTests
{
    [Fact]
    public void BoldSwitchesToTheBoldFaceAtTheSameSize()
    {
        var markup = RichTextMarkup.Build([new("获得 "), new("50", Bold: true), new(" 金币")], 24);
        Assert.Equal("获得 /f[b24]50/fd 金币", markup);
    }

    [Fact]
    public void ColourIsPremultipliedWithTheTextOpacity()
    {
        Assert.Equal("/c[#FF0000FF]暴击/cd", RichTextMarkup.Build([new("暴击", Color: Color.Red)], 30));
        // Opacity 0.5 scales red as well as alpha, so both become 80 in hexadecimal.
        Assert.Equal("/c[#80000080]暴击/cd", RichTextMarkup.Build([new("暴击", Color: Color.Red)], 30, opacity: 0.5f));
    }

    [Fact]
    public void BoldAndColourCloseInReverseOrder()
    {
        var markup = RichTextMarkup.Build([new("A", true, new Color(0, 1, 0)), new("B")], 20);
        Assert.Equal("/c[#00FF00FF]/f[b20]A/fd/cdB", markup);
    }

    /// <summary>
    /// A single slash would begin a command, so a literal one is doubled.
    /// </summary>
    [Fact]
    public void SlashesAreEscapedAndLineBreaksKept() =>
        Assert.Equal("1//2\n3", RichTextMarkup.Build([new("1/2\n3")], 20));

    [Fact]
    public void WrappingMeasuresEachCharacterInItsOwnFace()
    {
        // Bold characters are twice as wide: plain "一二" fills 2 of 3, so each bold one needs a line of its own.
        var markup = RichTextMarkup.Build([new("一二"), new("三四", Bold: true)], 20, wrapWidth: 3, advance: (bold, _) => bold ? 2 : 1);
        // The first break comes after the font command and the second inside the run, so one pair
        // of commands serves both lines.
        Assert.Equal("一二/f[b20]\n三\n四/fd", markup);
    }
}
