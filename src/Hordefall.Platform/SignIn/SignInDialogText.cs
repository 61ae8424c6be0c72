namespace Hordefall.Platform.SignIn;

// The words of the sign-in dialog in one language.
internal sealed record SignInDialogText(string Title, string Body, string ScopesHeading, string PublicProfile, string Confirm, string Close)
{
    private static readonly SignInDialogText SimplifiedChinese = new(
        Title: "账号登录",
        Body: "使用本设备上的账号登录。首次登录时会为你创建账号。",
        ScopesHeading: "游戏将获得以下权限：",
        PublicProfile: "公开资料（账号标识）",
        Confirm: "确认登录",
        Close: "×");

    public static SignInDialogText For(SignInLanguage language) => language switch
    {
        SignInLanguage.SimplifiedChinese => SimplifiedChinese,
        _ => throw new ArgumentOutOfRangeException(nameof(language), language, "The sign-in dialog has no text in this language."),
    };

    // What the player is told a scope gives the game; the scopes were checked before the dialog opened.
    public string Describe(string scope) => scope switch
    {
        SignInScope.PublicProfile => PublicProfile,
        _ => throw new ArgumentException($"Unknown scope '{scope}'.", nameof(scope)),
    };
}
