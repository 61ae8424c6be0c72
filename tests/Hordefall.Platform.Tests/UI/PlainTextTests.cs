/*
 * Covers text set through SetPlain, which takes an interpolated string and shows it without
 * reading markup. The tests check its formatting, its single unstyled span, how an ordinary Text
 * assignment replaces it, and that rewriting it allocates nothing. PlainText holds the current
 * content while plain text is in force and is null once Text has been set.
 */
using Hordefall.Platform.UI;

namespace Hordefall.Platform.Tests.UI;

public class PlainTextTests
{
    private static UIText NewText(string text = "") => UiTestKit.NewEngine().UI.CreateText("Label", null, text);

    [Theory]
    [InlineData(0, 7, "敌人:0 · 07")]
    [InlineData(-12, 123, "敌人:-12 · 123")]
    [InlineData(int.MaxValue, int.MinValue, "敌人:2147483647 · -2147483648")]
    public void A_plain_text_reads_as_the_interpolation_in_the_invariant_culture(int count, int seconds, string expected)
    {
        // Starts from marked-up text, so anything left over from the earlier string or its spans
        // would show.
        var text = NewText("<b>old</b>");

        text.SetPlain($"敌人:{count} · {seconds:00}");

        Assert.Equal(expected, text.Text);
        Assert.Equal(expected, text.PlainText!.ToString());
    }

    // Markup characters in a read-out are shown as they are, not taken as tags.
    [Fact]
    public void A_plain_text_is_one_unstyled_span_whatever_it_holds()
    {
        var text = NewText();
        var tag = "<b>";

        text.SetPlain($"{tag}5");

        var span = Assert.Single(text.Spans);
        Assert.Equal(("<b>5", false, 1), (span.Text, span.Bold, text.LineCount));
    }

    // Setting the very string the text held before the plain one must still end the plain text.
    [Fact]
    public void Setting_text_after_a_plain_one_ends_it_even_with_the_earlier_string()
    {
        var text = NewText("金币:1");
        text.SetPlain($"金币:{2}");

        text.Text = "金币:1";

        Assert.Null(text.PlainText);
        Assert.Equal("金币:1", text.Text);
    }

    [Fact]
    public void Rewriting_a_plain_text_allocates_nothing()
    {
        var text = NewText();
        // One write before the measurement keeps the cost of the first use out of the count.
        text.SetPlain($"时间:{0:00}:{0:00}");

        var allocated = AllocationMeter.Least(() =>
        {
            for (var i = 0; i < 10_000; i++) text.SetPlain($"时间:{i / 60:00}:{i % 60:00}");
        });

        Assert.Equal(0, allocated);
        // The last pass has i = 9999, which is 166 minutes and 39 seconds.
        Assert.Equal("时间:166:39", text.PlainText!.ToString());
    }
}
