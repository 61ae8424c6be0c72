namespace Hordefall.Desktop.Tests;

// Runs the game's entry point in this process with stderr captured. Tests that do so share one collection, as
// stderr is one for the whole process.
internal static class ConsoleCapture
{
    public const string Collection = "console";

    public static (int ExitCode, string Errors) RunMain(params string[] args)
    {
        var saved = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            return (Program.Main(args), captured.ToString());
        }
        finally
        {
            Console.SetError(saved);
        }
    }
}
