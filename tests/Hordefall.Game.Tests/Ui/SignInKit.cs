using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Ui;

// Sign-in settings and accounts for tests. The values have the required form and are plainly not real keys.
internal static class SignInKit
{
    public const string ClientId = "testclient00000001";
    public const string ClientToken = "TestTokenForHeadlessRunsOnly000000000001";
    public const string UnionId = "0123456789abcdef0123456789abcdef";

    public static SignInSettings Settings => SignInSettings.Create(ClientId, ClientToken);

    // Preferences of a device that has signed in before.
    public static MemoryPreferences SignedIn()
    {
        var preferences = new MemoryPreferences();
        new PreferencesAccountStore(preferences).WriteUnionId(UnionId);
        return preferences;
    }
}
