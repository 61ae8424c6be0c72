using Hordefall.Platform.SignIn;

namespace Hordefall.Desktop.Hosting;

// The sign-in settings this executable runs with: the environment variables, else settings.json beside it.
public static class ExecutableSignIn
{
    // Null when they are malformed; the problem is then printed after who (the program or its subcommand).
    public static SignInSettings? Read(string who)
    {
        try
        {
            var file = Path.Combine(AppContext.BaseDirectory, SignInSettingsReader.FileName);
            return SignInSettingsReader.Read(Environment.GetEnvironmentVariable, file);
        }
        catch (SignInSettingsException e)
        {
            Console.Error.WriteLine($"{who}: {e.Message}");
            return null;
        }
    }
}
