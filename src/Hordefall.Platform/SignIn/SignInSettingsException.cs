namespace Hordefall.Platform.SignIn;

// Sign-in settings that are missing or not of the required form. The message says which setting, where it came
// from and what is wrong, and never repeats the value: a mistyped secret is still a secret.
public sealed class SignInSettingsException(string message) : Exception(message);
