namespace Hordefall.Platform.SignIn;

// The permission scopes a sign-in can ask for. A request must name at least one, each known and only once.
public static class SignInScope
{
    public const string PublicProfile = "public_profile";

    private static readonly string[] Known = [PublicProfile];

    // Why the list cannot be asked for, or null when it can.
    internal static string? Problem(IReadOnlyList<string> scopes)
    {
        if (scopes.Count == 0) return "a sign-in needs at least one scope";
        for (var i = 0; i < scopes.Count; i++)
        {
            if (Array.IndexOf(Known, scopes[i]) < 0) return $"unknown scope '{scopes[i]}' (known: {string.Join(", ", Known)})";
            for (var j = 0; j < i; j++)
                if (scopes[j] == scopes[i]) return $"scope '{scopes[i]}' is asked for twice";
        }
        return null;
    }
}
