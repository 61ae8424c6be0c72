/*
 * Checks the notices drawn over the game, first how LabelDrawer.Wrap breaks them and then when
 * ScreenNotices shows them. The wrapping theory measures with a real system font, while the
 * surrogate test uses a fixed width per character so that its breaks can be worked out by hand.
 */
using Hordefall.Desktop.Hosting;
using Hordefall.Desktop.Rendering;
using Hordefall.Desktop.Text;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Tests;

public sealed class NoticeTests
{
    private const string Damaged = "存档文件已损坏，原文件已保留为 /home/player/.local/share/hordefall/prefs.db.damaged-20261201T102030Z，游戏将使用全新存档。";

    // Widths of windows from the smallest the game allows to a wide one, at the text size each would use.
    [SystemFontTheory]
    [InlineData(IPreferences.CannotSaveNotice, 320, 200)]
    [InlineData(IPreferences.CannotSaveNotice, 240, 1080)]
    [InlineData(Damaged, 320, 200)]
    [InlineData(Damaged, 800, 600)]
    [InlineData(Damaged, 1280, 720)]
    [InlineData(Damaged, 3840, 2160)]
    public void ANoticeWrapsWithinTheWindowWithoutLosingACharacter(string notice, int screenWidth, int screenHeight)
    {
        using var fonts = new TextFonts(SystemFont.Pair!);
        var font = fonts.Get(false, LabelDrawer.LinePixels(screenHeight));
        // Four times 0.15 of the font size is kept free across the window, so the limit shrinks as
        // the text grows.
        var width = screenWidth - 4 * font.FontSize * 0.15f;

        var wrapped = LabelDrawer.Wrap(notice, c => font.MeasureString(c).X, width);

        var lines = wrapped.Split('\n');
        Assert.All(lines, line => Assert.True(font.MeasureString(line).X <= width + 1, $"'{line}' is {font.MeasureString(line).X} px wide, the window leaves {width}"));
        // Spaces are left out on both sides because a break may take the place of one.
        Assert.Equal(notice.Replace(" ", ""), wrapped.Replace("\n", "").Replace(" ", ""));
        // A notice that fits whole must not be broken at all.
        if (font.MeasureString(notice).X <= width) Assert.Single(lines);
    }

    [Fact]
    public void AChineseLineBreaksBetweenCharactersAndAPairOfSurrogatesStaysWhole()
    {
        var wrapped = LabelDrawer.Wrap("无法保存进度😀详情", _ => 10f, 35f);

        // At 10 px each, three characters fit in 35 px and a fourth would need 40. The emoji is
        // two UTF-16 units but is measured once, so it fills one place of the three.
        Assert.Equal("无法保\n存进度\n😀详情", wrapped);
    }

    [Fact]
    public void TheStartNoticesShowForTheFirstFramesAndTheCannotSaveLineWhileSavingFails()
    {
        var store = new MemoryPreferences();
        var notices = new ScreenNotices("存档文件已损坏\n安全模式启动", store);

        Assert.Equal(["存档文件已损坏", "安全模式启动"], notices.Current(0));
        store.CanSave = false;
        Assert.Equal(["存档文件已损坏", "安全模式启动", IPreferences.CannotSaveNotice], notices.Current(1));
        // StartFrames is the first frame without the start notices, and the saving line depends on
        // the store alone, whatever the frame.
        Assert.Equal([IPreferences.CannotSaveNotice], notices.Current(ScreenNotices.StartFrames));
        store.CanSave = true;
        Assert.Empty(notices.Current(ScreenNotices.StartFrames + 1));
    }
}
