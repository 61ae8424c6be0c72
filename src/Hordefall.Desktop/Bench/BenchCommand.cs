/*
 * Turns the words after "bench" into a running benchmark and an exit code. Run sends "prefs" to
 * its own benchmark and passes everything else through WithOptions, which parses first and then
 * starts either the windowed or the headless run. ParseChoices folds the arguments one by one into
 * an immutable options record, then checks the combinations. Any bad input is thrown as a
 * CommandLineException, which WithOptions turns into usage text. PreferencesBench shares
 * WithOptions and the Whole and Seconds checks are written for reuse in the same way.
 */
using System.Globalization;
using Hordefall.Desktop.Launch;
using Hordefall.Game.Bench;

namespace Hordefall.Desktop.Bench;

// "Hordefall bench [options]": the frame-time benchmark of the run scene, headless or drawn in a window.
public static class BenchCommand
{
    /// <summary>
    /// ParseChoices matches the options by their own literals, so a new option needs both a line
    /// here and a case there. The defaults named here are plain text: the real ones are the initial
    /// values of BenchmarkOptions.
    /// </summary>
    public const string Usage = """
        Usage: Hordefall bench [--enemies N] [--pickups N] [--seconds S] [--warmup S] [--waves] [--seed N]
                               [--weapons LIST [--super] [--max]] [--no-drops] [--window [--screenshot FILE]]
               Hordefall bench prefs [options]   (the preference store's writes; --help lists them)
          --enemies N   enemies kept around the player (default 2000; ignored with --waves)
          --pickups N   experience gems kept lying around the player, most beyond the collection circle (default 0)
          --seconds S   simulated seconds measured (default 20)
          --warmup S    simulated seconds before measuring (default 20)
          --waves       play the level's waves instead of a fixed crowd
          --seed N      seed of the random draws (default 1)
          --weapons LIST  the player's weapons: sword,knife,guard,ball,bomb or all
          --super       with --weapons: in their super forms
          --max         with --weapons: at their top level, and every stat at its top level
          --no-drops    dying enemies drop no pickups (the weapons measured apart from the pickups)
          --window      draw the run in a window and time update, drawing and the whole frame apart
          --screenshot FILE  with --window: save the last frame as a PNG to FILE
        """;

    public static int Run(IReadOnlyList<string> arguments)
    {
        // "prefs" counts only as the first argument; anywhere later it reaches ParseChoices and is
        // refused as an unknown option.
        if (arguments.Count > 0 && arguments[0] == "prefs") return PreferencesBench.Run(arguments.Skip(1).ToArray());
        return WithOptions("bench", Usage, arguments, ParseChoices, choices => choices.Window
            ? WindowBench.Run(choices.Options, choices.Screenshot, Console.Out)
            : RunBenchmark.Run(choices.Options, Console.Out));
    }

    // Runs a subcommand on its options; parse returns null when help was asked for. A bad value prints the usage
    // and gives exit code 2.
    internal static int WithOptions<T>(string command, string usage, IReadOnlyList<string> arguments,
        Func<IReadOnlyList<string>, T?> parse, Func<T, int> run) where T : class
    {
        T? options;
        // Only parsing is guarded: a CommandLineException thrown by the run itself passes through
        // to the caller instead of printing the usage.
        try
        {
            options = parse(arguments);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName} {command}: {e.Message}");
            Console.Error.WriteLine(usage);
            return 2;
        }
        if (options == null)
        {
            // Help that was asked for goes to standard output with code 0, while the usage after
            // an error goes to standard error.
            Console.WriteLine(usage);
            return 0;
        }
        return run(options);
    }

    // Null when help was asked for.
    public static BenchmarkOptions? Parse(IReadOnlyList<string> arguments) => ParseChoices(arguments)?.Options;

    // Null when help was asked for.
    public static BenchChoices? ParseChoices(IReadOnlyList<string> arguments)
    {
        var options = new BenchmarkOptions();
        var window = false;
        string? screenshot = null;
        for (var i = 0; i < arguments.Count; i++)
        {
            var arg = arguments[i];
            // Moves i onto the value, so each option may call this only once; the loop's own i++
            // then steps past it. With "--seed 5", i goes from "--seed" to "5". The next argument
            // is taken as it stands, even if it starts with dashes.
            string Value() => i + 1 < arguments.Count ? arguments[++i] : throw new CommandLineException($"{arg} needs a value");
            // Returns at once, so later arguments and the combination checks are not looked at; a
            // bad value before it has already thrown.
            if (arg is "--help" or "-h") return null;
            if (arg == "--window")
            {
                window = true;
                continue;
            }
            if (arg == "--screenshot")
            {
                screenshot = Value();
                continue;
            }
            // Only the matching case is evaluated, so flags without a value leave i alone. A
            // repeated option overwrites the earlier one.
            options = arg switch
            {
                "--enemies" => options with { Enemies = Whole(arg, Value(), 0, 100_000) },
                "--pickups" => options with { Pickups = Whole(arg, Value(), 0, 100_000) },
                "--seconds" => options with { Seconds = Seconds(arg, Value(), 0.1f) },
                "--warmup" => options with { WarmupSeconds = Seconds(arg, Value(), 0f) },
                "--waves" => options with { Waves = true },
                "--seed" => options with { Seed = Whole(arg, Value(), 0, int.MaxValue) },
                "--weapons" => options with { Loadout = options.Loadout with { Weapons = CommandLine.ParseWeapons(Value()) } },
                "--super" => options with { Loadout = options.Loadout with { Super = true } },
                "--max" => options with { Loadout = options.Loadout with { Max = true } },
                "--no-drops" => options with { Drops = false },
                _ => throw new CommandLineException($"unknown option '{arg}'"),
            };
        }
        // Combinations are checked after the loop so that the order of options does not matter:
        // "--screenshot" may come before "--window".
        if (options.Loadout.Problem is { } problem) throw new CommandLineException(problem);
        if (options.Pickups > 0 && !options.Drops) throw new CommandLineException("--pickups needs the drops that --no-drops turns off");
        if (screenshot != null && !window) throw new CommandLineException("--screenshot needs --window");
        return new BenchChoices(options, window, screenshot);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5" and "1,000" are refused. A number too
    /// large for an int fails to parse and gets the same message.
    /// </summary>
    internal static int Whole(string name, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"{name} wants a whole number from {min} to {max}, not '{value}'");

    /// <summary>
    /// Exponents are accepted, so "1e3" is 1000. NaN fails both comparisons and infinity the upper
    /// one, so neither gets through.
    /// </summary>
    internal static float Seconds(string name, string value, float min) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= min && s <= 3600f
            ? s
            : throw new CommandLineException($"{name} wants seconds from {min.ToString(CultureInfo.InvariantCulture)} to 3600, not '{value}'");
}
