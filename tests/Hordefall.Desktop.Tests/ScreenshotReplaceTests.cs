/*
 * Checks which existing paths a picture may be written over. Each test calls Write, which sends
 * three fixed bytes through ScreenshotWriter.Replace, then looks at what is on disk afterwards.
 * Regular files and missing ones must end up holding the bytes, while links, folders and pipes
 * must raise an IOException and stay in place. xUnit builds a new instance per test, so the
 * temporary folder is not shared between them.
 */
using System.Diagnostics;
using Hordefall.Desktop.Rendering;

namespace Hordefall.Desktop.Tests;

public sealed class ScreenshotReplaceTests : IDisposable
{
    private static readonly byte[] Picture = [1, 2, 3];

    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-shot-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    private static void Write(string path) => ScreenshotWriter.Replace(path, s => s.Write(Picture));

    [Fact]
    public void ARegularFileIsReplacedAndAMissingOneCreated()
    {
        var existing = Path.Combine(mFolder, "old.png");
        File.WriteAllText(existing, "old");
        Write(existing);
        Write(Path.Combine(mFolder, "sub", "new.png"));
        Assert.Equal(Picture, File.ReadAllBytes(existing));
        Assert.Equal(Picture, File.ReadAllBytes(Path.Combine(mFolder, "sub", "new.png")));
        // Two files in the whole tree also means that no temporary file was left behind, and that
        // the missing "sub" folder was made.
        Assert.Equal(2, Directory.GetFiles(mFolder, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void ALinkIsNeitherReplacedNorFollowed()
    {
        var target = Path.Combine(mFolder, "target");
        File.WriteAllText(target, "keep");
        var link = Path.Combine(mFolder, "link.png");
        File.CreateSymbolicLink(link, target);
        // Assert.Throws wants exactly IOException, so a derived type such as FileNotFoundException
        // would fail here; the folder test uses ThrowsAny and accepts those.
        Assert.Throws<IOException>(() => Write(link));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("keep", File.ReadAllText(target));
    }

    [Fact]
    public void AFolderIsNotReplaced()
    {
        var folder = Directory.CreateDirectory(Path.Combine(mFolder, "shot.png")).FullName;
        Assert.ThrowsAny<IOException>(() => Write(folder));
        Assert.True(Directory.Exists(folder));
    }

    // Renaming over a device or a pipe would put the picture in its place (run as root, over /dev/null).
    [Fact]
    public void APipeIsNotReplaced()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(mFolder, "pipe.png");
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        Assert.Throws<IOException>(() => Write(pipe));
        Assert.Single(Directory.GetFileSystemEntries(mFolder));
    }

    [Fact]
    public void ADeviceIsNotReplaced()
    {
        if (OperatingSystem.IsWindows()) return;
        // Asks the check itself instead of calling Write, so a failing test cannot rename over the
        // real device.
        Assert.False(RegularFile.IsRegularOrMissing("/dev/null"));
        Assert.True(RegularFile.IsRegularOrMissing(typeof(RegularFile).Assembly.Location));
    }
}
