/*
 * Runs the game as a child process after preparing its data folder, then judges the start by exit
 * code, standard error, log, screenshot and saved settings. Save and SavedWindowSize open the same
 * preferences database as the game, before and after it runs. Screenshot is the short unattended
 * run that draws three frames and ends by itself. The recovery test instead runs the game normally
 * until its start marker disappears, since the two kinds of run treat that marker differently.
 */
using Hordefall.Desktop.Hosting;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Tests;

// Starts of the real game with bad surroundings: no display, window sizes no screen has, a start that died.
public sealed class StartupTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-startup-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    private string Data => Path.Combine(mFolder, "data");
    private string Shot => Path.Combine(mFolder, "shot.png");
    private string LogText => File.ReadAllText(Path.Combine(Data, "logs", "hordefall.log"));

    /// <summary>
    /// Opens, changes and closes the store in one go, so the change is finished and the database
    /// released before a game process opens it. IPreferences is cast because disposal is reached
    /// through the object behind it.
    /// </summary>
    private void Save(Action<IPreferences> change)
    {
        var preferences = SqlitePreferences.Open(Data, Log.Silent(), out _);
        change(preferences);
        (preferences as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Opens the store again instead of keeping a connection, so the result is what the game left
    /// on disk.
    /// </summary>
    private (int, int) SavedWindowSize()
    {
        var preferences = SqlitePreferences.Open(Data, Log.Silent(), out _);
        var size = (preferences.GetInt(DesktopSettings.WidthKey), preferences.GetInt(DesktopSettings.HeightKey));
        (preferences as IDisposable)?.Dispose();
        return size;
    }

    private void SaveWindowSize(int width, int height) => Save(p =>
    {
        p.SetInt(DesktopSettings.WidthKey, width);
        p.SetInt(DesktopSettings.HeightKey, height);
    });

    /// <summary>
    /// The null sound driver keeps these runs independent of the machine's sound card. Extra
    /// arguments go last, after the fixed ones.
    /// </summary>
    private GameProcess.Result Screenshot(params string[] more) =>
        GameProcess.RunInVirtualWindow(["--screenshot", Shot, "--frames", "3", "--data-dir", Data, .. more], Timeout,
            new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" });

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndStops()
    {
        // The display variables are those of Linux; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        // XDG_RUNTIME_DIR is listed too, because a Wayland client without WAYLAND_DISPLAY still
        // looks there for a default socket.
        var result = GameProcess.RunWithoutVirtualWindow(["--data-dir", Data], Timeout, new Dictionary<string, string>(),
            ["DISPLAY", "WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEODRIVER"]);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("No display was found", result.Errors);
        Assert.Contains("xvfb-run", result.Errors);
    }

    [Fact]
    public void ADisplayThatCannotBeOpenedIsNamed()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Here DISPLAY is set but names a display number that no server is expected to serve, so
        // the message must quote the value instead of saying that none was found.
        var result = GameProcess.RunWithoutVirtualWindow(["--data-dir", Data], Timeout,
            new Dictionary<string, string> { ["DISPLAY"] = ":1999" }, ["WAYLAND_DISPLAY", "XDG_RUNTIME_DIR", "SDL_VIDEODRIVER"]);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("DISPLAY=':1999'", result.Errors);
        Assert.Contains("xvfb-run", result.Errors);
    }

    [WindowFact]
    public void AHugeSavedWindowStartsAtASaneSize()
    {
        SaveWindowSize(100000, 100000);
        var result = Screenshot();
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        // The saved size is refused as a whole and the default 1280x720 is used; it is not cut
        // down to the largest size that would fit.
        Assert.Contains("100000x100000 is out of range", result.Errors);
        var image = PngImage.Read(Shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [WindowFact]
    public void AResolutionOnTheCommandLineFitsTheScreenAndIsNotSaved()
    {
        SaveWindowSize(1000, 600);
        var result = Screenshot("--resolution", "16384x16384");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        var image = PngImage.Read(Shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The store must still hold the size saved before the run, neither the 16384x16384 asked
        // for nor the 1280x720 that was drawn.
        Assert.Equal((1000, 600), SavedWindowSize());
    }

    // The last start died before its first frame: this one opens the default window with the system font, and
    // once its first frame is up the next start is a normal one again. The saved values are left as they were.
    [WindowFact]
    public void AfterAFailedStartTheGameStartsOnceWithDefaults()
    {
        var badFont = Path.Combine(mFolder, "bad.ttf");
        File.WriteAllText(badFont, "not a font");
        // Saving comes before the marker is written, because opening the store is what creates the
        // data folder here. The size differs from the default so that the log can show which of
        // the two was used.
        SaveWindowSize(1000, 600);
        Save(p => p.SetString(DesktopSettings.FontKey, badFont));
        var marker = Path.Combine(Data, SafeStart.MarkerFileName);
        File.WriteAllText(marker, "failed=1\n");

        // There is no frame limit or screenshot, so this counts as a normal start. The game
        // removes the marker once its first frame is up, and that ends the wait.
        GameProcess.RunInVirtualWindowUntil(["--data-dir", Data], () => !File.Exists(marker), Timeout);

        var log = LogText;
        Assert.Contains("the last start did not reach its first frame", log);
        Assert.Contains("window 1280x720", log);
        // The bad font's path must not appear in the log at all, which shows that the saved font
        // was passed over and not tried and rejected.
        Assert.DoesNotContain(badFont, log);
        Assert.Equal((1000, 600), SavedWindowSize());
    }

    // The fonts are looked for while the window is made; with none usable the game stops before the window shows,
    // says which package helps, and leaves no start marker: a missing font is no failed start to recover from.
    [WindowFact]
    public void WithoutAUsableFontTheGameSaysSoAndTheNextStartIsANormalOne()
    {
        // An empty folder serves as home and as the shared data folder, so font searches through
        // those find nothing, and the empty fontconfig file names no folders either.
        var nowhere = Directory.CreateDirectory(Path.Combine(mFolder, "no-fonts")).FullName;
        var noFonts = Path.Combine(mFolder, "fonts.conf");
        File.WriteAllText(noFonts, "<?xml version=\"1.0\"?><fontconfig></fontconfig>");
        var result = GameProcess.RunInVirtualWindow(["--data-dir", Data], Timeout, new Dictionary<string, string>
        {
            ["FONTCONFIG_FILE"] = noFonts,
            ["HOME"] = nowhere,
            ["XDG_DATA_DIRS"] = nowhere,
            ["HORDEFALL_FONT"] = "",
        });
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        Assert.Contains("No font for Chinese text was found", result.Errors);
        Assert.Contains("fonts-noto-cjk", result.Errors);
        Assert.False(File.Exists(Path.Combine(Data, SafeStart.MarkerFileName)), "the refused start left its marker");
        // LogText throws if the log is missing, so this also proves that the game got far enough
        // to open it.
        Assert.DoesNotContain("first frame", LogText);
    }

    [WindowFact]
    public void AnUnattendedRunLeavesTheMarkerAndItsSettingsAlone()
    {
        SaveWindowSize(1000, 600);
        Directory.CreateDirectory(Data);
        var marker = Path.Combine(Data, SafeStart.MarkerFileName);
        File.WriteAllText(marker, "failed=1\n");
        var result = Screenshot();
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        // The saved 1000x600 is used although the marker reports a failed start; a normal start
        // would have fallen back to 1280x720. The marker must remain for that next normal start.
        Assert.Equal((1000, 600), (PngImage.Read(Shot).Width, PngImage.Read(Shot).Height));
        Assert.True(File.Exists(marker));
    }
}
