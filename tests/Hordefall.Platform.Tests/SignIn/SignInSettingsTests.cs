/*
 * Checks that sign-in settings are accepted only when well formed, and that a refusal says what is
 * wrong without repeating the secret. The first two tests call SignInSettings.Create directly with
 * a client ID and token. The others go through SignInSettingsReader.Read, which takes a variable
 * lookup and a settings file path, so no test touches the real environment. Tests that need a
 * settings file write it with WriteSettings into a TempDirectory that lives as long as the test.
 */
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Tests.Storage;

namespace Hordefall.Platform.Tests.SignIn;

public class SignInSettingsTests
{
    /// <summary>
    /// 10 letters and 8 digits make the required 18 characters; the bad IDs below are small changes
    /// to this one.
    /// </summary>
    private const string GoodId = "abcdefghij01234567";
    /// <summary>
    /// 20 capitals, 10 small letters and 10 digits make the required 40.
    /// </summary>
    private const string GoodToken = "ABCDEFGHIJKLMNOPQRSTabcdefghij0123456789";

    /// <summary>
    /// Positions count from 1: in "abcdefGhij01234567" the capital is character 7. The row with a
    /// leading space is still 18 long, so it passes the length check and fails at character 1,
    /// which shows that input is not trimmed. The "é" row shows that a letter outside a-z is
    /// refused too. With both values null, both problems come in one message, joined by "; ".
    /// </summary>
    [Theory]
    [InlineData("abcdefghij0123456", GoodToken, "the sign-in client ID must be 18 characters, lower-case letters a-z and digits 0-9; it has 17")]
    [InlineData("abcdefghij012345678", GoodToken, "it has 19")]
    [InlineData("abcdefGhij01234567", GoodToken, "the sign-in client ID must be 18 characters, lower-case letters a-z and digits 0-9; character 7 is not one of them")]
    [InlineData("abcdefghij0123456-", GoodToken, "character 18 is not one of them")]
    [InlineData(" abcdefghij0123456", GoodToken, "character 1 is not one of them")]
    [InlineData(GoodId, "ABCDEFGHIJKLMNOPQRSTabcdefghij012345678", "the sign-in client token must be 40 characters, letters A-Z, a-z and digits 0-9; it has 39")]
    [InlineData(GoodId, "ABCDEFGHIJKLMNOPQRSTabcdefghij012345678_", "the sign-in client token must be 40 characters, letters A-Z, a-z and digits 0-9; character 40 is not one of them")]
    [InlineData(GoodId, "ABCDEFGHIJKLMNOPQRSTabcdéfghij0123456789", "character 25 is not one of them")]
    [InlineData("", GoodToken, "the sign-in client ID is not set")]
    [InlineData(null, null, "the sign-in client ID is not set; the sign-in client token is not set")]
    public void A_malformed_value_is_refused_with_what_is_wrong_and_without_the_value(string? clientId, string? clientToken, string message)
    {
        var error = Assert.Throws<SignInSettingsException>(() => SignInSettings.Create(clientId, clientToken));

        Assert.Contains(message, error.Message);
        // Trimmed, so that the row with a leading space also fails if the message holds only the
        // 17 characters after it. Empty values are skipped because every string contains the empty
        // string.
        if (!string.IsNullOrEmpty(clientId)) Assert.DoesNotContain(clientId.Trim(), error.Message);
        if (!string.IsNullOrEmpty(clientToken)) Assert.DoesNotContain(clientToken, error.Message);
    }

    [Fact]
    public void Well_formed_values_are_kept_and_never_shown()
    {
        var settings = SignInSettings.Create(GoodId, GoodToken);

        Assert.Equal((GoodId, GoodToken), (settings.ClientId, settings.ClientToken));
        Assert.DoesNotContain(GoodId, settings.ToString());
        Assert.DoesNotContain(GoodToken, settings.ToString());
    }

    [Fact]
    public void The_environment_wins_over_the_file_value_by_value_and_an_empty_variable_counts_as_unset()
    {
        using var folder = new TempDirectory();
        // With $$ only doubled braces are filled in, so the single ones stay as JSON.
        var file = WriteSettings(folder, $$"""{ "SignIn": { "ClientId": "{{GoodId}}", "ClientToken": "{{GoodToken}}" } }""");
        // Well formed but different from GoodToken, so the result tells which source the token
        // came from.
        var otherToken = new string('Z', 40);
        var environment = new Dictionary<string, string?>
        {
            [SignInSettingsReader.ClientIdVariable] = "",
            [SignInSettingsReader.ClientTokenVariable] = otherToken,
        };

        // One source per value: the ID falls through to the file because its variable is empty,
        // while the token comes from its variable although the file has one too.
        var settings = SignInSettingsReader.Read(name => environment.GetValueOrDefault(name), file);

        Assert.Equal((GoodId, otherToken), (settings.ClientId, settings.ClientToken));
    }

    [Fact]
    public void A_malformed_variable_is_named_in_the_message()
    {
        using var folder = new TempDirectory();
        // none.json is never created, and every name but the ID's yields a good token, so the ID
        // is the only thing left to complain about. "Not-An-Id" has 9 characters, hence the length
        // message.
        var error = Assert.Throws<SignInSettingsException>(() => SignInSettingsReader.Read(
            name => name == SignInSettingsReader.ClientIdVariable ? "Not-An-Id" : GoodToken, folder.Combine("none.json")));

        Assert.Contains("environment variable HORDEFALL_CLIENT_ID must be 18 characters", error.Message);
        Assert.DoesNotContain("Not-An-Id", error.Message);
    }

    [Theory]
    [InlineData(null, "HORDEFALL_CLIENT_ID (or \"SignIn\".\"ClientId\" in {0}) is not set; HORDEFALL_CLIENT_TOKEN (or \"SignIn\".\"ClientToken\" in {0}) is not set")]
    [InlineData("""{ "Other": 1 }""", "HORDEFALL_CLIENT_ID (or \"SignIn\".\"ClientId\" in {0}) is not set")]
    [InlineData("""{ "SignIn": { "ClientId": "abcdefghij01234567", "ClientToken": "tooShort" } }""", "\"SignIn\".\"ClientToken\" in {0} must be 40 characters")]
    [InlineData("""{ "SignIn": { "ClientID": "abcdefghij01234567" } }""", "\"SignIn\" in {0} has an unknown field \"ClientID\" (the fields are ClientId and ClientToken)")]
    [InlineData("""{ "SignIn": { "ClientId": "abcdefghij01234567", "ClientId": "abcdefghij01234567" } }""", "\"SignIn\".\"ClientId\" is given twice in {0}")]
    [InlineData("""{ "SignIn": { "ClientId": 12 } }""", "\"SignIn\".\"ClientId\" in {0} must be a string")]
    [InlineData("""{ "SignIn": [] }""", "\"SignIn\" in {0} must be an object")]
    [InlineData("""[]""", "settings file {0} must hold a JSON object")]
    [InlineData("{\n  \"SignIn\": { \"ClientId\": \"abcdefghij01234567\" \"ClientToken\": \"x\" } }", "settings file {0} is not valid JSON (line 2")]
    public void A_file_that_cannot_give_the_settings_is_refused_with_a_message_naming_the_file_and_field(string? content, string message)
    {
        using var folder = new TempDirectory();
        var file = content == null ? folder.Combine(SignInSettingsReader.FileName) : WriteSettings(folder, content);

        // Every variable is unset, so the file is the only source.
        var error = Assert.Throws<SignInSettingsException>(() => SignInSettingsReader.Read(_ => null, file));

        Assert.Contains(string.Format(message, file), error.Message);
        Assert.DoesNotContain("tooShort", error.Message);
    }

    private static string WriteSettings(TempDirectory folder, string content)
    {
        var path = folder.Combine(SignInSettingsReader.FileName);
        File.WriteAllText(path, content);
        return path;
    }
}
