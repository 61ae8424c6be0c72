namespace Hordefall.Desktop.Hosting;

// Where the desktop build keeps its files. With a data folder given on the command line everything goes
// under it (tests and portable installs); otherwise each kind goes where the system expects it.
public sealed record DesktopFolders(string Data, string State, string Pictures)
{
    public const string AppFolderName = "hordefall";

    public string LogFile => Path.Combine(State, "hordefall.log");

    public static DesktopFolders Resolve(string? dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectory))
        {
            var root = Path.GetFullPath(dataDirectory);
            return new DesktopFolders(root, Path.Combine(root, "logs"), Path.Combine(root, "screenshots"));
        }
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), AppFolderName);
        var state = OperatingSystem.IsWindows()
            ? Path.Combine(data, "logs")
            : Path.Combine(XdgHome("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolderName);
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return new DesktopFolders(data, state, Path.Combine(pictures, "Hordefall"));
    }

    private static string XdgHome(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return Path.IsPathFullyQualified(value ?? "") ? value! : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
    }
}
