/*
 * Checks the two guards on window size: Fit, which squeezes a wanted size into a limit, and
 * DesktopSettings, which refuses a stored size out of range. Preferences are held in memory and
 * the log is silent but still keeps its recent lines, so warnings can be read back.
 */
using Hordefall.Desktop.Hosting;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Tests;

public sealed class WindowSizingTests
{
    /// <summary>
    /// Each side is limited by itself, without keeping the shape: 2560 x 600 becomes 1920 x 600.
    /// Sizes below 320 x 200 are raised to it, but a smaller limit wins, as 300 x 180 shows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(16384, 16384, 1280, 720, 1280, 720)]
    [InlineData(2560, 600, 1920, 1080, 1920, 600)]
    [InlineData(100, 50, 1920, 1080, 320, 200)]
    [InlineData(1280, 720, 300, 180, 300, 180)]
    public void AWindowFitsItsLimit(int width, int height, int limitWidth, int limitHeight, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowSizing.Fit((width, height), (limitWidth, limitHeight)));

    /// <summary>
    /// One bad side discards both: 319 x 720 gives the default size, not 320 x 720.
    /// </summary>
    [Theory]
    [InlineData(100000, 100000)]
    [InlineData(32768, 720)]
    [InlineData(1280, 16385)]
    [InlineData(0, 0)]
    [InlineData(-1280, 720)]
    [InlineData(319, 720)]
    public void ASavedSizeNoWindowCanHaveFallsBackToTheDefaultWithAWarning(int width, int height)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(DesktopSettings.WidthKey, width);
        preferences.SetInt(DesktopSettings.HeightKey, height);
        var log = Log.Silent();
        Assert.Equal(DesktopSettings.DefaultSize, new DesktopSettings(preferences, log).WindowSize);
        Assert.Contains(log.Recent, line => line.Contains("WARN") && line.Contains($"{width}x{height} is out of range"));
        // Reading falls back without overwriting the stored value.
        Assert.Equal(width, preferences.GetInt(DesktopSettings.WidthKey));
    }

    [Fact]
    public void ASavedSizeInRangeIsKept()
    {
        var preferences = new MemoryPreferences();
        var settings = new DesktopSettings(preferences, Log.Silent());
        settings.SaveWindowSize(1600, 900);
        Assert.Equal((1600, 900), settings.WindowSize);
    }
}
