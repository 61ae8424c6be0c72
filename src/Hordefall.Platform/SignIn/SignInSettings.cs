namespace Hordefall.Platform.SignIn;

// What the sign-in client starts with. The client ID (18 lower-case letters and digits) and the client token
// (40 letters and digits) identify this build to the games platform. Both are secrets: only the client reads
// them, and neither ToString nor any message of this component shows them.
public sealed record SignInSettings
{
    public const int ClientIdLength = 18;
    public const int ClientTokenLength = 40;

    private SignInSettings(string clientId, string clientToken)
    {
        ClientId = clientId;
        ClientToken = clientToken;
    }

    internal string ClientId { get; }
    internal string ClientToken { get; }

    // The client's own lines in the log (never the secrets).
    public bool Logging { get; init; } = true;
    public SignInRegion Region { get; init; } = SignInRegion.China;
    public SignInLanguage Language { get; init; } = SignInLanguage.SimplifiedChinese;

    // Checks both values and reports every problem at once. The sources name where each value came from
    // (an environment variable, a field of a file), so the message says what to fix.
    public static SignInSettings Create(string? clientId, string? clientToken,
        string clientIdSource = "the sign-in client ID", string clientTokenSource = "the sign-in client token")
    {
        var problems = new List<string>(2);
        if (FormProblem(clientId, ClientIdLength, IsClientIdCharacter, "lower-case letters a-z and digits 0-9") is { } idProblem)
            problems.Add($"{clientIdSource} {idProblem}");
        if (FormProblem(clientToken, ClientTokenLength, char.IsAsciiLetterOrDigit, "letters A-Z, a-z and digits 0-9") is { } tokenProblem)
            problems.Add($"{clientTokenSource} {tokenProblem}");
        if (problems.Count > 0) throw new SignInSettingsException($"sign-in settings cannot be used: {string.Join("; ", problems)}");
        return new SignInSettings(clientId!, clientToken!);
    }

    public override string ToString() =>
        $"sign-in settings (client ID and token hidden, logging {(Logging ? "on" : "off")}, region {Region}, language {Language})";

    private static bool IsClientIdCharacter(char c) => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c);

    // Says what is wrong without quoting the value: its length, or the position of the first bad character.
    private static string? FormProblem(string? value, int length, Func<char, bool> allowed, string alphabet)
    {
        if (string.IsNullOrEmpty(value)) return "is not set";
        var form = $"must be {length} characters, {alphabet}";
        if (value.Length != length) return $"{form}; it has {value.Length}";
        for (var i = 0; i < value.Length; i++)
            if (!allowed(value[i])) return $"{form}; character {i + 1} is not one of them";
        return null;
    }
}
