namespace Hordefall.Platform.SignIn;

// The player closed the sign-in dialog (its close button, Esc or gamepad B) instead of confirming.
public sealed class SignInCancelledException() : SignInException("the player cancelled the sign-in");
