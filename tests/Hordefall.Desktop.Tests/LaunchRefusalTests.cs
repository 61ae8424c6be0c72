/*
 * Runs the game's entry point with bad arguments and checks the exit code together with the text
 * written to the error output. Each test works in its own temporary folder, because xunit makes a
 * new instance of the class per test, and Dispose removes it. The shared collection keeps these
 * tests from running beside others in it.
 */
namespace Hordefall.Desktop.Tests;

// Values on the command line that cannot be used are said at start-up, before any window, with the README's
// exit codes: 2 for a bad value, 1 for a failure of the machine.
[Collection(ConsoleCapture.Collection)]
public sealed class LaunchRefusalTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-launch-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    /// <summary>
    /// Only a path: nothing here creates the folder, so what appears in it was put there by the
    /// run.
    /// </summary>
    private string Data => Path.Combine(mFolder, "data");

    [Fact]
    public void AMissingLevelFileIsABadValueAtStartUp()
    {
        var level = Path.Combine(mFolder, "no-such-level.json");
        var (exitCode, errors) = ConsoleCapture.RunMain("--level", level, "--data-dir", Data);
        Assert.Equal(2, exitCode);
        Assert.Contains($"--level {level} cannot be played", errors);
        // The preferences file serves as a trace of how far start-up went: if it is absent, the
        // refusal came first.
        Assert.False(File.Exists(Path.Combine(Data, "prefs.db")), "the game went on to open its preferences");
    }

    [Fact]
    public void ABrokenLevelFileIsABadValueWithEveryProblem()
    {
        var level = Path.Combine(mFolder, "broken.json");
        File.WriteAllText(level, """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "w", "EnemyTemplate": "Dragon" } ] } ] }""");
        var (exitCode, errors) = ConsoleCapture.RunMain("--level", level, "--data-dir", Data);
        Assert.Equal(2, exitCode);
        Assert.Contains("Dragon", errors);
    }

    [Theory]
    [InlineData("no-such-font.ttf", "no such file")]
    [InlineData("not-a-font.ttf", "not a TrueType or OpenType font")]
    public void AnUnusableFontIsABadValue(string name, string reason)
    {
        var font = Path.Combine(mFolder, name);
        // The name picks the case: "not-a-font.ttf" is written with plain text, while
        // "no-such-font.ttf" does not match the prefix and stays missing.
        if (name.StartsWith("not-", StringComparison.Ordinal)) File.WriteAllText(font, "plain text");
        var (exitCode, errors) = ConsoleCapture.RunMain("--font", font, "--data-dir", Data);
        Assert.Equal(2, exitCode);
        Assert.Contains(reason, errors);
    }

    [Fact]
    public void AnExportFolderThatCannotBeWrittenIsSaidInOneLine()
    {
        // A plain file stands where the parent folder should be, so creating "out" under it fails
        // whatever rights the user has.
        var file = Path.Combine(mFolder, "a-file");
        File.WriteAllText(file, "");
        var (exitCode, errors) = ConsoleCapture.RunMain("--export-assets", Path.Combine(file, "out"), "--data-dir", Data);
        Assert.Equal(1, exitCode);
        Assert.Contains("--export-assets", errors);
        Assert.Contains("cannot be written", errors);
        // Lines of a .NET stack trace begin this way, so this rules out a raw exception dump.
        Assert.DoesNotContain("   at ", errors);
    }
}
