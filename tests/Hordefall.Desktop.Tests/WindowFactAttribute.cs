namespace Hordefall.Desktop.Tests;

// A test that opens the real window under a virtual X server. Where xvfb-run is not installed it is skipped
// (with the reason shown), unless HORDEFALL_REQUIRE_WINDOW_TEST=1 asks for it, which turns the skip into a
// failure of the test itself.
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "HORDEFALL_REQUIRE_WINDOW_TEST";

    public WindowFactAttribute()
    {
        if (XvfbRun == null && !Required) Skip = $"xvfb-run is not installed (set {RequireVariable}=1 to make this a failure)";
    }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public static string? XvfbRun => FindOnPath("xvfb-run");

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
