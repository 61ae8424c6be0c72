namespace Hordefall.Desktop.Bench;

// "Hordefall bench ...": the headless frame-time benchmark. Its load and report are not part of this build yet.
public static class BenchCommand
{
    public static int Run(IReadOnlyList<string> arguments)
    {
        Console.Error.WriteLine("Hordefall: the bench mode is not available in this build yet.");
        return 1;
    }
}
