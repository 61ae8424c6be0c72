namespace Hordefall.Platform.SignIn;

// The language of the sign-in dialog.
public enum SignInLanguage
{
    SimplifiedChinese,
}
