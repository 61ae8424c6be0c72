/*
 * Checks how the bench command turns its argument list into options. Parse gives just the
 * benchmark options, while ParseChoices wraps them together with the window and screenshot
 * choices. Both results are nullable, and Parse answers null when help is asked for, so tests that
 * expect options use the null-forgiving operator. Input that cannot be used ends in a
 * CommandLineException, whose message is matched by a fragment.
 */
using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Launch;

namespace Hordefall.Desktop.Tests;

public sealed class BenchCommandTests
{
    [Fact]
    public void OptionsAreRead()
    {
        var o = BenchCommand.Parse(["--enemies", "4000", "--seconds", "2.5", "--warmup", "0", "--seed", "7", "--waves"])!;
        Assert.Equal((4000, 2.5f, 0f, 7, true), (o.Enemies, o.Seconds, o.WarmupSeconds, o.Seed, o.Waves));
    }

    [Fact]
    public void WeaponsAreRead()
    {
        var o = BenchCommand.Parse(["--weapons", "all", "--super", "--max", "--no-drops"])!;
        Assert.Equal(5, o.Loadout.Weapons.Count);
        Assert.True(o.Loadout.Super && o.Loadout.Max);
        Assert.False(o.Drops);
    }

    [Fact]
    public void TheDrawnBenchIsAskedForWithItsPickupsAndScreenshot()
    {
        var choices = BenchCommand.ParseChoices(["--window", "--pickups", "2000", "--screenshot", "heavy.png"])!;
        Assert.Equal((true, "heavy.png", 2000), (choices.Window, choices.Screenshot, choices.Options.Pickups));
        Assert.False(BenchCommand.ParseChoices([])!.Window);
    }

    /// <summary>
    /// Compares with a freshly built instance, so this holds only while BenchmarkOptions compares
    /// by value.
    /// </summary>
    [Fact]
    public void NoOptionsKeepTheDefaults() => Assert.Equal(new Game.Bench.BenchmarkOptions(), BenchCommand.Parse([]));

    /// <summary>
    /// Help wins even when a valid option stands before it.
    /// </summary>
    [Fact]
    public void HelpIsNull() => Assert.Null(BenchCommand.Parse(["--seconds", "3", "--help"]));

    /// <summary>
    /// The last rows hold options that are valid alone but refused for what they are combined with,
    /// or for what is absent beside them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--enemies" }, "needs a value")]
    [InlineData(new[] { "--enemies", "-5" }, "whole number")]
    [InlineData(new[] { "--seconds", "0" }, "seconds from 0.1")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--weapons", "sword,bow" }, "not 'bow'")]
    [InlineData(new[] { "--weapons" }, "needs a value")]
    [InlineData(new[] { "--max" }, "need --weapons")]
    [InlineData(new[] { "--pickups", "100001" }, "whole number from 0 to 100000")]
    [InlineData(new[] { "--pickups", "10", "--no-drops" }, "--pickups needs the drops")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --window")]
    public void BadOptionsAreRefused(string[] args, string expected) =>
        Assert.Contains(expected, Assert.Throws<CommandLineException>(() => BenchCommand.Parse(args)).Message);
}
