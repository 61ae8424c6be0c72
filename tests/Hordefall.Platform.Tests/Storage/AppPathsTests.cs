/*
 * Checks where AppPaths puts the data, log and screenshot folders on Linux, Windows and macOS.
 * Most tests pass the system, home folder, variables and pictures folder to AppPaths.Resolve as
 * arguments, so the layout of one system can be checked while running on another. Variables turns
 * a short string into the lookup that Resolve expects. Only the screenshot test with a real
 * pictures folder creates anything on disk, inside a TempDirectory.
 */
using System.Runtime.InteropServices;
using Hordefall.Platform.Hosting;

namespace Hordefall.Platform.Tests.Storage;

public sealed class AppPathsTests
{
    // env is "NAME=value;NAME=value"; the expected screenshot folder is the fallback under the data folder, since
    // no pictures folder is given.
    [Theory]
    [InlineData("linux", "/home/u", "XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state", null,
        "/x/data/hordefall", "/x/state/hordefall")]
    [InlineData("linux", "/home/u/", "", null,
        "/home/u/.local/share/hordefall", "/home/u/.local/state/hordefall")]
    [InlineData("linux", "/home/u", "XDG_DATA_HOME=relative/data;XDG_STATE_HOME=", null,
        "/home/u/.local/share/hordefall", "/home/u/.local/state/hordefall")]
    [InlineData("linux", "/home/u", "XDG_DATA_HOME=/x/data", "/runs/one",
        "/runs/one", "/runs/one/logs")]
    [InlineData("windows", @"C:\Users\u", @"APPDATA=D:\Roaming;LOCALAPPDATA=D:\Local", null,
        @"D:\Roaming\Hordefall", @"D:\Local\Hordefall\logs")]
    [InlineData("windows", @"C:\Users\u", "APPDATA=;LOCALAPPDATA=nowhere", null,
        @"C:\Users\u\AppData\Roaming\Hordefall", @"C:\Users\u\AppData\Local\Hordefall\logs")]
    [InlineData("osx", "/Users/u", "XDG_DATA_HOME=/x/data", null,
        "/Users/u/Library/Application Support/Hordefall", "/Users/u/Library/Logs/Hordefall")]
    public void FoldersFollowTheLayoutOfEachSystem(string os, string home, string env, string? dataDir,
        string expectedData, string expectedLogs)
    {
        // A relative or empty variable counts as unset, so XDG_DATA_HOME=relative/data gives
        // /home/u/.local/share/hordefall. An explicit data folder beats the variables and takes
        // the logs with it: /runs/one gives /runs/one/logs.
        var paths = AppPaths.Resolve(dataDir, OSPlatform.Create(os.ToUpperInvariant()), home, Variables(env), null);

        // Chosen by the system under test, not the one running it; Path.Combine would use the
        // wrong separator for the Windows rows on Linux.
        var sep = os == "windows" ? @"\" : "/";
        Assert.Equal(expectedData, paths.DataDirectory);
        Assert.Equal(expectedLogs, paths.LogDirectory);
        Assert.Equal(expectedLogs + sep + "hordefall.log", paths.LogFilePath);
        Assert.Equal(expectedData + sep + "screenshots", paths.ScreenshotDirectory);
    }

    [Fact]
    public void RelativeDataDirIsMadeAbsoluteAndRelativeHomeIsRejected()
    {
        var paths = AppPaths.Resolve("runs/two", OSPlatform.Linux, "/home/u", Variables(""), null);
        // A relative folder is taken from the current directory of the process.
        Assert.Equal(Path.GetFullPath("runs/two"), paths.DataDirectory);

        Assert.Throws<ArgumentException>(() => AppPaths.Resolve(null, OSPlatform.Linux, "", Variables(""), null));
    }

    [Fact]
    public void ThisMachineResolvesToAbsoluteFolders()
    {
        // The real system and environment are used here, so the exact folders differ by machine
        // and only their being absolute can be checked.
        var paths = AppPaths.Resolve(null);

        Assert.All([paths.DataDirectory, paths.LogDirectory, paths.ScreenshotDirectory],
            folder => Assert.True(Path.IsPathFullyQualified(folder), folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenshotsGoToThePicturesFolderWhenItCanBeUsed(bool picturesBlocked)
    {
        using var temp = new TempDirectory();
        var pictures = Directory.CreateDirectory(temp.Combine("Pictures")).FullName;
        // A file with the name of the wanted folder makes creating that folder impossible, even
        // though Pictures itself exists.
        if (picturesBlocked) File.WriteAllText(Path.Combine(pictures, "Hordefall"), "a file in the way");
        var paths = AppPaths.Resolve(null, OSPlatform.Linux, temp.Path, Variables(""), pictures);

        var created = paths.CreateScreenshotDirectory();

        // The temporary folder serves as home and no variable is set, so the fallback lies under
        // its .local/share.
        var expected = picturesBlocked ? temp.Combine(".local", "share", "hordefall", "screenshots") : temp.Combine("Pictures", "Hordefall");
        Assert.Equal(expected, created);
        Assert.True(Directory.Exists(expected));
    }

    [Fact]
    public void MissingPicturesFolderFallsBackToTheDataFolder()
    {
        var paths = AppPaths.Resolve(null, OSPlatform.Linux, "/home/u", Variables(""), "/home/u/no-such-pictures-folder");

        Assert.Equal("/home/u/.local/share/hordefall/screenshots", paths.ScreenshotDirectory);
    }

    /// <summary>
    /// Splitting at the first "=" only keeps later ones in the value. "XDG_STATE_HOME=" gives an
    /// empty string, while a name not listed gives null, so both kinds of unset can be tested. Each
    /// pair needs an "=", and a repeated name throws.
    /// </summary>
    private static Func<string, string?> Variables(string env)
    {
        var values = env.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return name => values.GetValueOrDefault(name);
    }
}
