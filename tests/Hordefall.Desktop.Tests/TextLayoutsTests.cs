/*
 * Checks how TextLayouts breaks and caches laid-out text, using real glyphs from the system's
 * Chinese font. SystemFontFact decides whether a test runs, and Fonts then opens the pair or
 * throws, so a required run without a font fails. Each layout test makes its own fonts, cache and
 * engine, so no cached layout passes between tests.
 */
using Hordefall.Desktop.Text;
using Hordefall.Platform.Core;

namespace Hordefall.Desktop.Tests;

public sealed class TextLayoutsTests
{
    private static TextFonts Fonts() => new(SystemFont.Pair ?? throw new InvalidOperationException("no Chinese system font: apt-get install fonts-noto-cjk"));

    [SystemFontFact]
    public void TheSystemFontIsTheSimplifiedChineseFaceOfNotoWhenInstalled()
    {
        var pair = SystemFont.Pair!;
        Assert.True(pair.Regular.HasAll(FontLocator.RequiredCharacters));
        // Another font family may be in use, so the exact face is checked only for Noto Sans CJK,
        // whose regional faces share that prefix.
        if (pair.Regular.Family.StartsWith("Noto Sans CJK", StringComparison.Ordinal)) Assert.Equal("Noto Sans CJK SC", pair.Regular.Family);
    }

    [SystemFontFact]
    public void ALongChineseLineWrapsWithinItsWidth()
    {
        using var fonts = Fonts();
        var layouts = new TextLayouts(fonts);
        var engine = new Engine();
        var text = engine.UI.CreateText("t", null, "敌人从四面八方涌来，拿起武器，在无尽的群潮中活下去，并收集经验升级。", 32f);

        var layout = layouts.Get(text, 24, 200);
        Assert.True(layout.Lines.Count >= 3, $"{layout.Lines.Count} lines");
        Assert.True(layout.Size.X <= 200 + 2, $"{layout.Size.X} px wide");
        Assert.True(layout.Size.X > 150, "lines are filled before they break");
    }

    [SystemFontFact]
    public void ALayoutIsReusedUntilWhatItShowsChanges()
    {
        using var fonts = Fonts();
        var layouts = new TextLayouts(fonts);
        var seen = new List<(bool, int)>();
        layouts.SizeUsed = (bold, pixels) => seen.Add((bold, pixels));
        var engine = new Engine();
        var text = engine.UI.CreateText("t", null, "等级 <b>3</b>", 32f);

        var first = layouts.Get(text, 24, 300);
        Assert.Equal("等级 /f[b24]3/fd", first.Text);
        // The tag splits the line into a regular and a bold run, and building the layout reports
        // each run's size once. The repeated Get below reports nothing, so the count stays at 2.
        Assert.Equal([(false, 24), (true, 24)], seen);
        Assert.Same(first, layouts.Get(text, 24, 300));
        Assert.Equal(2, seen.Count);

        text.Text = "等级 <b>4</b>";
        Assert.Equal("等级 /f[b24]4/fd", layouts.Get(text, 24, 300).Text);
        text.Bold = true;
        // Once the whole text is bold the tag changes nothing, so no font switch is written around
        // the 4.
        Assert.Equal("等级 4", layouts.Get(text, 24, 300).Text);
        layouts.Get(text, 30, 300);
        Assert.Contains((true, 30), seen);
    }
}
