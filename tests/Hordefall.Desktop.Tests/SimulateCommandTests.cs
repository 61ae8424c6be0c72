/*
 * Checks the headless simulate command, first its option parsing in this process and then whole
 * runs in a child process. Simulate starts the game without a display, and the tests judge it by
 * exit code, the single summary line on standard output, and the files left on disk. Summary turns
 * that line into numbers, and Stored reads the preferences database directly, so what a run
 * reports can be compared with what it kept. Level writes the JSON for a run into the test's own
 * temporary folder.
 */
using System.Text.RegularExpressions;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Simulation;
using Hordefall.Game.Simulation;

namespace Hordefall.Desktop.Tests;

public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// One wave of 36000 seconds, ten times the longest run the options accept (3600), so the
    /// wave's length cannot end a run before its time limit does.
    /// </summary>
    private const string Quiet = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "quiet", "EnemyTemplate": "Zombie", "GenerateDuration": 36000, "Seconds": 36000 } ] } ] }""";
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-simulate-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    [Fact]
    public void The_word_simulate_hands_the_rest_to_the_simulations_own_options()
    {
        var options = CommandLine.Parse(["simulate", "--seconds", "300", "--seed", "1"]);

        Assert.Equal(LaunchCommand.Simulate, options.Command);
        // Compares by value with a freshly built object, so an option that was not given must
        // still have its default.
        Assert.Equal(new SimulationOptions { Seconds = 300f, Seed = 1 }, SimulateCommand.ParseOptions(options.SimulateArguments));
    }

    [Fact]
    public void No_options_keep_the_defaults_and_help_is_null()
    {
        Assert.Equal(new SimulationOptions(), SimulateCommand.ParseOptions([]));
        // Help wins even when it follows another complete option, and null tells the caller that
        // there is nothing to run.
        Assert.Null(SimulateCommand.ParseOptions(["--level", "x.json", "--help"]));
    }

    /// <summary>
    /// Each row gives a fragment of the expected message, so the wording around it may change
    /// without breaking the test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seconds" }, "needs a value")]
    [InlineData(new[] { "--seconds", "0" }, "seconds from 1 to 3600")]
    [InlineData(new[] { "--seed", "-1" }, "whole number")]
    [InlineData(new[] { "--walk", "left" }, "unknown option '--walk'")]
    public void Bad_options_are_refused(string[] args, string expected) =>
        Assert.Contains(expected, Assert.Throws<CommandLineException>(() => SimulateCommand.ParseOptions(args)).Message);

    [Fact]
    public void A_run_prints_one_summary_line_and_saves_nothing_without_a_data_folder()
    {
        // The home and XDG folders point into the test folder. A run that saved to its default
        // place would leave an entry under home, which the last assertion would find.
        var home = Path.Combine(mFolder, "home");
        Directory.CreateDirectory(home);
        var result = Simulate(["--seconds", "3", "--level", Level(Quiet)], new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Kills, coins, upgrades and enemies may be any whole number, but the outcome, seconds,
        // level and super are fixed. The anchors refuse extra fields at either end.
        Assert.Matches(new Regex(@"^outcome=timeout seconds=3 level=1 kills=\d+ coins=\d+ upgrades=\d+ super=0 max_enemies=\d+$"), line);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Fact]
    public void With_a_data_folder_the_run_keeps_its_preferences_and_log_there()
    {
        var data = Path.Combine(mFolder, "data");

        var result = Simulate(["--seconds", "1", "--level", Level(Quiet), "--data-dir", data]);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
        Assert.Contains("OnInit", File.ReadAllText(Path.Combine(data, "logs", "hordefall.log")));
    }

    // Two processes on one data folder, as two launches of the game: the second starts with the coins the first
    // kept, the three-minute achievement pays once for good, and the account signed in by the first stays.
    [Fact]
    public void A_second_run_on_the_same_data_folder_starts_with_what_the_first_kept()
    {
        var data = Path.Combine(mFolder, "data");

        // 190 seconds passes the three-minute mark (180) with some margin, so the achievement is
        // due in both runs. The runs must stay in this order, with the database read between them.
        var first = Summary(Simulate(["--seconds", "190", "--seed", "1", "--data-dir", data]));
        var afterFirst = Stored(data);
        var second = Summary(Simulate(["--seconds", "190", "--seed", "2", "--data-dir", data]));
        var afterSecond = Stored(data);

        // The achievement's 1000 coins are not part of the summary's count. If the first run
        // reports 40 coins the store must hold 1040; if the second reports 25 it must hold 1065,
        // not 2065.
        Assert.Equal(first["coins"] + 1000, afterFirst.Coin);
        Assert.Equal(1, afterFirst.ThreeMinutes);
        Assert.Equal(afterFirst.Coin + second["coins"], afterSecond.Coin);
        Assert.Equal(1, afterSecond.ThreeMinutes);
        Assert.NotNull(afterFirst.Account);
        Assert.Equal(afterFirst.Account, afterSecond.Account);
    }

    /// <summary>
    /// Splits "outcome=timeout seconds=190 coins=40" into pairs and keeps those with a whole
    /// number, so outcome is dropped and seconds and coins remain. A word without "=" would throw,
    /// as would a repeated name.
    /// </summary>
    private static Dictionary<string, int> Summary(GameProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Errors}");
        return result.Output.Trim().Split(' ').Select(pair => pair.Split('=')).Where(kv => int.TryParse(kv[1], out _))
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (int Coin, int ThreeMinutes, string? Account) Stored(string data)
    {
        // Read-only mode makes a missing database an error instead of creating an empty one.
        // Without pooling the file is closed on dispose, so it is not held open for the next run
        // or the folder's deletion.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(data, "prefs.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        object? Value(string key)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM preferences WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar();
        }
        // ExecuteScalar gives null when the key has no row. Convert.ToInt32 turns a null object
        // into 0, so a missing coin value reads as 0, and a missing account stays null for the
        // test to notice.
        return (Convert.ToInt32(Value("coin"), System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToInt32(Value("achievement_first_3_minutes") ?? 0, System.Globalization.CultureInfo.InvariantCulture),
            Value("signin.union_id") as string);
    }

    [Fact]
    public void A_level_file_that_cannot_be_played_is_a_bad_value()
    {
        var result = Simulate(["--level", Level("""{ "EnemyWaveGroups": [] }""")]);

        // Exit code 2 marks a bad value given by the user. Nothing may reach standard output,
        // where a reader expects the summary line.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("EnemyWaveGroups", result.Errors);
        Assert.Equal("", result.Output);
    }

    // Headless: no display is needed, so none is given.
    private static GameProcess.Result Simulate(string[] arguments, Dictionary<string, string>? environment = null) =>
        GameProcess.RunWithoutVirtualWindow(["simulate", .. arguments], Timeout, environment ?? [], ["DISPLAY", "WAYLAND_DISPLAY"]);

    /// <summary>
    /// The random part of the name keeps several levels in one test from overwriting each other.
    /// </summary>
    private string Level(string json)
    {
        var path = Path.Combine(mFolder, $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }
}
