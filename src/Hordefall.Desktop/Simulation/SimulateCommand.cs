using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Hosting;
using Hordefall.Desktop.Launch;
using Hordefall.Game.Content;
using Hordefall.Game.Simulation;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Simulation;

// "Hordefall simulate [options]": a bot plays one whole run headless and one summary line is printed. Without
// --data-dir the run's coins stay in memory, apart from the player's saved ones; with it they are saved there
// like a played run's, and the log goes to that folder too.
// The bot signs in with the sign-in settings a played game reads.
// Exit codes: 0 the run ended (death, victory or timeout), 1 the run failed or the sign-in settings are
// malformed, 2 a bad option or level file.
public static class SimulateCommand
{
    public const string Usage = """
        Usage: Hordefall simulate [--seconds S] [--seed N] [--level FILE] [--data-dir DIR] [--random-input]
          --seconds S     stop as a timeout once the run's clock reaches S seconds (default 1200)
          --random-input  random movement and random presses on every panel, run after run, for S seconds of
                          game time (menus included): the endurance test
          --seed N        seed of the random draws (default 1)
          --level FILE    play the waves of FILE instead of the shipped level
          --data-dir DIR  keep coins, preferences and the log in DIR (default: nothing is saved)
        Prints: outcome=<death|victory|timeout> seconds=<n> level=<n> kills=<n> coins=<n> upgrades=<n> super=<n> max_enemies=<n>
                (with --random-input also runs=<n> managed_mb_2min=<n> managed_mb_end=<n> objects_end=<n>)
        """;

    private sealed record Choices(SimulationOptions Options, string? DataDirectory);

    public static int Run(IReadOnlyList<string> arguments) => BenchCommand.WithOptions("simulate", Usage, arguments, Parse, Simulate);

    // Null when help was asked for.
    public static SimulationOptions? ParseOptions(IReadOnlyList<string> arguments) => Parse(arguments)?.Options;

    private static int Simulate(Choices choices)
    {
        if (ExecutableSignIn.Read($"{CommandLine.ExecutableName} simulate") is not { } signIn) return 1;
        var paths = choices.DataDirectory == null ? null : AppPaths.Resolve(choices.DataDirectory);
        using var log = new Log(console: null, paths?.LogFilePath);
        var preferences = paths == null ? new MemoryPreferences() : SqlitePreferences.Open(paths.DataDirectory, log, out _);
        try
        {
            Console.WriteLine(RunSimulation.Run(choices.Options with { SignIn = signIn }, preferences, log).Summary);
            return 0;
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName} simulate: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName} simulate: the run failed: {e}");
            return 1;
        }
        finally
        {
            (preferences as IDisposable)?.Dispose();
        }
    }

    private static Choices? Parse(IReadOnlyList<string> arguments)
    {
        var options = new SimulationOptions();
        string? dataDirectory = null;
        for (var i = 0; i < arguments.Count; i++)
        {
            var arg = arguments[i];
            string Value() => i + 1 < arguments.Count ? arguments[++i] : throw new CommandLineException($"{arg} needs a value");
            switch (arg)
            {
                case "--help" or "-h":
                    return null;
                case "--seconds":
                    options = options with { Seconds = BenchCommand.Seconds(arg, Value(), 1f) };
                    break;
                case "--seed":
                    options = options with { Seed = BenchCommand.Whole(arg, Value(), 0, int.MaxValue) };
                    break;
                case "--level":
                    options = options with { LevelPath = Value() };
                    break;
                case "--random-input":
                    options = options with { RandomInput = true };
                    break;
                case "--data-dir":
                    dataDirectory = Value();
                    break;
                default:
                    throw new CommandLineException($"unknown option '{arg}'");
            }
        }
        return new Choices(options, dataDirectory);
    }
}
