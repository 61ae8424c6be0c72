namespace Hordefall.Platform.Tests.Storage;

// Skips the test where a read-only folder can still be written to (running as root, or on Windows).
public sealed class FactWhenPermissionsEnforcedAttribute : FactAttribute
{
    public FactWhenPermissionsEnforcedAttribute()
    {
        if (!ReadOnlyFolderIsEnforced()) Skip = "read-only folders are writable for this user";
    }

    private static bool ReadOnlyFolderIsEnforced()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var temp = new TempDirectory();
        File.SetUnixFileMode(temp.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(temp.Combine("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
