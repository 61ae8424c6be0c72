/*
 * Checks the sign-in settings from two sides: the file shipped beside the executable, read in this
 * process, and an environment variable given to a real game process. The first test must find
 * development values that the reader accepts. The second must see the game stop without showing
 * the bad token.
 */
using System.Text.Json;
using Hordefall.Platform.SignIn;

namespace Hordefall.Desktop.Tests;

public sealed class SignInSettingsFileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-settings-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    [Fact]
    public void The_settings_file_beside_the_executable_holds_development_values_of_the_required_form()
    {
        var file = Path.Combine(AppContext.BaseDirectory, SignInSettingsReader.FileName);

        // The lookup answers null to whatever it is asked, so the values have to come from the
        // file. A refused value throws, which fails the test.
        SignInSettingsReader.Read(_ => null, file);

        using var json = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var section = json.RootElement.GetProperty(SignInSettingsReader.Section);
        Assert.StartsWith("dev", section.GetProperty(SignInSettingsReader.ClientIdField).GetString());
        Assert.StartsWith("DevelopmentOnlyNotARealToken", section.GetProperty(SignInSettingsReader.ClientTokenField).GetString());
    }

    [WindowFact]
    public void A_malformed_token_in_the_environment_stops_the_game_with_a_message_that_does_not_repeat_it()
    {
        const string token = "secret-token-with-a-typo";
        // The token has 24 characters where 40 are required, so its form alone is enough to refuse
        // it.
        var result = GameProcess.RunInVirtualWindow(["--frames", "1", "--data-dir", Path.Combine(mFolder, "data")], TimeSpan.FromMinutes(2),
            new Dictionary<string, string> { [SignInSettingsReader.ClientTokenVariable] = token, ["ALSOFT_DRIVERS"] = "null" });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("sign-in settings cannot be used: environment variable HORDEFALL_CLIENT_TOKEN must be 40 characters", result.Errors);
        Assert.DoesNotContain(token, result.Errors + result.Output);
    }
}
