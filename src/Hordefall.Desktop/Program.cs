/*
 * Turns the process arguments into an exit code: CommandLine parses them, then the chosen command
 * runs and its result is returned.
 */
using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Hosting;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Simulation;

namespace Hordefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        // Covers parsing of the main options only; the subcommands get their arguments in the
        // switch below, outside this catch.
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName}: {e.Message}");
            Console.Error.WriteLine($"Run '{CommandLine.ExecutableName} --help' to see the options.");
            // Sets a refused command line apart from the 0 of help and version; its messages go to
            // the error stream.
            return 2;
        }
        switch (options.Command)
        {
            case LaunchCommand.Help:
                Console.WriteLine(CommandLine.HelpText());
                return 0;
            case LaunchCommand.Version:
                Console.WriteLine($"{CommandLine.ExecutableName} {typeof(Program).Assembly.GetName().Version?.ToString(3)}");
                return 0;
            case LaunchCommand.Bench:
                return BenchCommand.Run(options.BenchArguments);
            case LaunchCommand.Simulate:
                return SimulateCommand.Run(options.SimulateArguments);
            default:
                return DesktopLauncher.Play(options);
        }
    }
}
