using System.Diagnostics;

namespace Hordefall.Platform.Tests.Storage;

// Makes a file or folder unwritable, and writable again. File modes do not stop root (as CI runs), so for root
// the immutable attribute is set instead, which stops everyone.
internal static class ReadOnlyPath
{
    private static readonly Lazy<bool> Works = new(Probe);

    public static bool IsAvailable => Works.Value;

    public static void Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        if (IsRoot) Chattr("+i", path);
        else File.SetUnixFileMode(path, Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
    }

    public static void Undo(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        if (IsRoot) Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | (Directory.Exists(path) ? UnixFileMode.UserExecute : 0));
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static void Chattr(string change, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new IOException($"chattr {change} {path}: {error}");
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var temp = new TempDirectory();
        var folder = temp.Combine("folder");
        Directory.CreateDirectory(folder);
        try
        {
            Make(folder);
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            Undo(folder);
        }
    }
}

// A test that needs a path made read-only; skipped where that cannot be done (Windows, or root without chattr).
public sealed class FactWhenReadOnlyPathsWorkAttribute : FactAttribute
{
    public FactWhenReadOnlyPathsWorkAttribute()
    {
        if (!ReadOnlyPath.IsAvailable) Skip = "paths cannot be made read-only here";
    }
}
