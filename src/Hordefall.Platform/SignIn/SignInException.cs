namespace Hordefall.Platform.SignIn;

// A sign-in or account query that failed. The message is for the log; it never holds the client's secrets.
public class SignInException(string message, Exception? inner = null) : Exception(message, inner);
