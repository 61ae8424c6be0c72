namespace Hordefall.Platform.SignIn;

// Where the games platform keeps the player's account.
public enum SignInRegion
{
    China,
}
