using System.Runtime.InteropServices;

namespace Hordefall.Platform.Hosting;

// The game's folders, always absolute. Resolving creates nothing; each folder is created by whoever writes into it
// (preferences, log, screenshots). With a data folder given on the command line everything the run writes stays
// under it, so a test or a second profile never touches the user's own folders.
public sealed class AppPaths
{
    public const string LogFileName = "hordefall.log";

    private readonly char mSeparator;

    private AppPaths(string dataDirectory, string logDirectory, string screenshotDirectory, char separator)
    {
        mSeparator = separator;
        DataDirectory = dataDirectory;
        LogDirectory = logDirectory;
        ScreenshotDirectory = screenshotDirectory;
    }

    public string DataDirectory { get; }
    public string LogDirectory { get; }
    public string ScreenshotDirectory { get; }
    public string LogFilePath => Join(LogDirectory, LogFileName, mSeparator);
    public string FallbackScreenshotDirectory => Join(DataDirectory, "screenshots", mSeparator);

    // Resolves against this machine. GetFolderPath is asked not to verify, because it returns "" for a folder that
    // does not exist yet; a home that is still unusable (no HOME, no account entry) falls back to the temp folder.
    public static AppPaths Resolve(string? dataDirOverride)
    {
        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (!IsAbsolute(home, os)) home = Path.GetTempPath();
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return Resolve(dataDirOverride, os, home, Environment.GetEnvironmentVariable, pictures);
    }

    // os picks the layout (any OS other than Windows and macOS follows XDG); home must be absolute; variable reads
    // an environment variable; picturesFolder is the user's pictures folder (the XDG one on Linux), used only if it
    // exists. Variables holding a relative path are ignored, as XDG prescribes. A relative override is taken
    // against the current folder.
    public static AppPaths Resolve(string? dataDirOverride, OSPlatform os, string home, Func<string, string?> variable,
        string? picturesFolder)
    {
        if (!IsAbsolute(home, os)) throw new ArgumentException($"home folder '{home}' is not an absolute path", nameof(home));
        var sep = os == OSPlatform.Windows ? '\\' : '/';

        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            var root = IsAbsolute(dataDirOverride, os) ? dataDirOverride : Path.GetFullPath(dataDirOverride);
            return new AppPaths(root, Join(root, "logs", sep), Join(root, "screenshots", sep), sep);
        }

        string Base(string name, string fallback) =>
            variable(name) is { } value && IsAbsolute(value, os) ? value : Join(home, fallback, sep);

        string data, logs;
        if (os == OSPlatform.Windows)
        {
            data = Join(Base("APPDATA", "AppData/Roaming"), "Hordefall", sep);
            logs = Join(Base("LOCALAPPDATA", "AppData/Local"), "Hordefall/logs", sep);
        }
        else if (os == OSPlatform.OSX)
        {
            data = Join(home, "Library/Application Support/Hordefall", sep);
            logs = Join(home, "Library/Logs/Hordefall", sep);
        }
        else
        {
            data = Join(Base("XDG_DATA_HOME", ".local/share"), "hordefall", sep);
            logs = Join(Base("XDG_STATE_HOME", ".local/state"), "hordefall", sep);
        }

        var screenshots = picturesFolder != null && IsAbsolute(picturesFolder, os) && Directory.Exists(picturesFolder)
            ? Join(picturesFolder, "Hordefall", sep)
            : Join(data, "screenshots", sep);
        return new AppPaths(data, logs, screenshots, sep);
    }

    // Creates the screenshot folder and returns it; if that fails (read-only pictures folder) the fallback under
    // the data folder is created and returned instead. Throws only when neither can be created.
    public string CreateScreenshotDirectory()
    {
        try
        {
            return Directory.CreateDirectory(ScreenshotDirectory).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Directory.CreateDirectory(FallbackScreenshotDirectory).FullName;
        }
    }

    private static bool IsAbsolute(string path, OSPlatform os) =>
        os == OSPlatform.Windows
            ? path.StartsWith(@"\\", StringComparison.Ordinal)
              || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
            : path.StartsWith('/');

    private static string Join(string folder, string child, char sep) =>
        folder.TrimEnd('/', '\\') + sep + child.Replace('/', sep);
}
