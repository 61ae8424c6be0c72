using Hordefall.Desktop.Launch;
using Hordefall.Game.Bench;

namespace Hordefall.Desktop.Bench;

// "Hordefall bench [options]": the headless frame-time benchmark of the run scene.
public static class BenchCommand
{
    public const string Usage = """
        Usage: Hordefall bench [--enemies N] [--seconds S] [--warmup S] [--waves] [--seed N]
          --enemies N   enemies placed around the player (default 2000; ignored with --waves)
          --seconds S   simulated seconds measured (default 20)
          --warmup S    simulated seconds before measuring (default 10)
          --waves       play the level's waves instead of a fixed crowd
          --seed N      seed of the random draws (default 1)
        """;

    public static int Run(IReadOnlyList<string> arguments)
    {
        BenchmarkOptions? options;
        try
        {
            options = Parse(arguments);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName} bench: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options == null)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        return RunBenchmark.Run(options, Console.Out);
    }

    // Null when help was asked for.
    public static BenchmarkOptions? Parse(IReadOnlyList<string> arguments)
    {
        var options = new BenchmarkOptions();
        for (var i = 0; i < arguments.Count; i++)
        {
            var arg = arguments[i];
            string Value() => i + 1 < arguments.Count ? arguments[++i] : throw new CommandLineException($"{arg} needs a value");
            if (arg is "--help" or "-h") return null;
            options = arg switch
            {
                "--enemies" => options with { Enemies = OptionValues.Whole(arg, Value(), 0, 100_000) },
                "--seconds" => options with { Seconds = OptionValues.Seconds(arg, Value(), 0.1f, 3600f) },
                "--warmup" => options with { WarmupSeconds = OptionValues.Seconds(arg, Value(), 0f, 3600f) },
                "--waves" => options with { Waves = true },
                "--seed" => options with { Seed = OptionValues.Whole(arg, Value(), 0, int.MaxValue) },
                _ => throw new CommandLineException($"unknown option '{arg}'"),
            };
        }
        return options;
    }
}
