/*
 * Checks how UIText splits marked-up text into spans with boldness, colour and line number. Each
 * expected result is a short string, and Describe turns the actual spans into the same notation so
 * that a whole parse is compared at once. Tags that cannot be paired or understood must come out
 * as ordinary characters.
 */
using Hordefall.Platform.UI;

namespace Hordefall.Platform.Tests.UI;

public class RichTextParserTests
{
    // Spans written as text, with "*" before bold text, "@RRGGBBAA" after coloured text and "/line" at the end.
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "plain/0")]
    [InlineData("a<b>bold</b>c", "a/0 | *bold/0 | c/0")]
    [InlineData("<B>x</B>", "*x/0")]
    [InlineData("<color=red>r</color>", "r@FF0000FF/0")]
    [InlineData("<color=#00FF00>g</color>", "g@00FF00FF/0")]
    [InlineData("<color=\"#0000FF80\">x</color>", "x@0000FF80/0")]
    [InlineData("<b>x<color=red>y</color>z</b>", "*x/0 | *y@FF0000FF/0 | *z/0")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>", "a@FF0000FF/0 | b@0000FFFF/0 | c@FF0000FF/0")]
    [InlineData("<b><color=red>x</b>y</color>", "*x@FF0000FF/0 | y@FF0000FF/0")]
    [InlineData("<b>Name</b>\nLine two\r\n\nfour", "*Name/0 | Line two/1 | four/3")]
    [InlineData("<b>never closed", "<b>never closed/0")]
    [InlineData("stray</b> close", "stray</b> close/0")]
    [InlineData("<b>a<color=red>b</b>", "*a<color=red>b/0")]
    [InlineData("<i>x</i>", "<i>x</i>/0")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>/0")]
    [InlineData("a < b <<b>c</b> >", "a < b </0 | *c/0 |  >/0")]
    [InlineData("<b", "<b/0")]
    public void Parses_tags_into_spans_and_shows_what_it_cannot_pair_literally(string text, string expected)
    {
        var label = new UIText { Text = text };

        Assert.Equal(expected, Describe(label.Spans));
    }

    [Fact]
    public void Rich_text_off_shows_tags_literally_and_still_breaks_lines()
    {
        // The initialiser sets Text first and RichText second, so switching markup off has to
        // affect text that is already there.
        var label = new UIText { Text = "<b>x</b>\ny", RichText = false };

        Assert.Equal("<b>x</b>/0 | y/1", Describe(label.Spans));
        Assert.Equal(2, label.LineCount);
    }

    /// <summary>
    /// A span without a colour of its own gets no "@" part, which keeps "no colour" apart from an
    /// explicit white.
    /// </summary>
    private static string Describe(IReadOnlyList<TextSpan> spans) =>
        string.Join(" | ", spans.Select(s => (s.Bold ? "*" : "") + s.Text + (s.Color is { } c ? "@" + Hex(c) : "") + "/" + s.Line));

    private static string Hex(Maths.Color c) =>
        $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}";

    /// <summary>
    /// Rounds before the cast, because 128 / 255 * 255 may come out just under 128 as a float and
    /// would be cut to 127.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);
}
