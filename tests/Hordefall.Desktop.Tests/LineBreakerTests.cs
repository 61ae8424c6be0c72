/*
 * Checks line wrapping by comparing whole wrapped strings.
 */
using Hordefall.Desktop.Text;

namespace Hordefall.Desktop.Tests;

public sealed class LineBreakerTests
{
    // Every character is one unit wide, so the width limit is a character count.
    private static string Wrap(string text, float width)
    {
        // LineBreaker.Wrap edits the list in place, so the result is read back from it.
        var chars = text.ToList();
        LineBreaker.Wrap(chars, static c => c, static _ => '\n', static _ => 1f, width);
        return new string([.. chars]);
    }

    /// <summary>
    /// In the second case four characters would fit, but a line may not start with "，", so "了"
    /// moves down with it; likewise "《" may not end a line.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七", 3, "一二三\n四五六\n七")]
    [InlineData("敌人来了，快跑！", 4, "敌人来\n了，快\n跑！")]
    [InlineData("一二《群潮》", 3, "一二\n《群\n潮》")]
    [InlineData("the horde comes", 9, "the horde\ncomes")]
    [InlineData("unbreakable", 4, "unbr\neaka\nble")]
    [InlineData("等级 Lv.10 飞刀", 6, "等级\nLv.10\n飞刀")]
    [InlineData("短\n一二三四", 3, "短\n一二三\n四")]
    [InlineData("fits", 10, "fits")]
    [InlineData("", 3, "")]
    public void BreaksWhereTheRulesAllow(string text, float width, string expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void NoLimitMeansNoBreaks() => Assert.Equal("一二三四五六", Wrap("一二三四五六", 0));
}
