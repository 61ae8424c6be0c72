/*
 * Covers the game's command line from the argument array to the parsed options, and for one bad
 * input on to the exit code. Most tests call CommandLine.Parse directly and compare the properties
 * of its result. Refusals show as a CommandLineException, which the entry point turns into exit
 * code 2 and text on stderr. That last path runs through ConsoleCapture, which swaps the stderr of
 * the whole process.
 */
using System.Numerics;
using Hordefall.Desktop.Launch;
using Hordefall.Game.Weapons;

namespace Hordefall.Desktop.Tests;

/// <summary>
/// Joining the shared collection keeps these tests from running in parallel with others that
/// replace stderr.
/// </summary>
[Collection(ConsoleCapture.Collection)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Null means the flag was not given, which differs from a given value and leaves the choice to
    /// the settings.
    /// </summary>
    [Fact]
    public void NoArgumentsPlaysWithEverythingLeftToSettings()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal(LaunchCommand.Play, o.Command);
        Assert.Null(o.WindowMode);
        Assert.Null(o.Resolution);
        Assert.Null(o.Frames);
        Assert.Equal(Vector2.Zero, o.Walk);
    }

    [Fact]
    public void EveryValueFlagIsRead()
    {
        // The font keeps its ':2' suffix here, as splitting off the face index is not done by this
        // parser. The walk direction comes out with length 1: up-right is (1, 1) scaled to about
        // (0.707, 0.707), so a diagonal is no faster than a straight walk.
        var o = CommandLine.Parse([
            "--fullscreen", "--resolution", "1600x900", "--data-dir", "d", "--scene", "Game", "--level", "l.json",
            "--font", "f.ttc:2", "--screenshot", "s.png", "--frames", "120", "--export-assets", "out", "--walk", "up-right",
        ]);
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        Assert.Equal((1600, 900), o.Resolution);
        Assert.Equal(("d", "Game", "l.json", "f.ttc:2", "s.png", "out"), (o.DataDirectory, o.Scene, o.LevelFile, o.FontFile, o.ScreenshotFile, o.ExportAssetsDirectory));
        Assert.Equal(120, o.Frames);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), o.Walk);
    }

    [Fact]
    public void ValuesMayFollowAnEqualsSign()
    {
        // Only the first equals sign separates flag from value, so '--data-dir=/x=y' yields
        // '/x=y'. The X between width and height may be a capital.
        var o = CommandLine.Parse(["--frames=30", "--resolution=800X600", "--data-dir=/x=y"]);
        Assert.Equal(30, o.Frames);
        Assert.Equal((800, 600), o.Resolution);
        Assert.Equal("/x=y", o.DataDirectory);
    }

    [Fact]
    public void WeaponsAreHandedOutByName()
    {
        var o = CommandLine.Parse(["--weapons", "sword,ball", "--max", "--super"]);
        // Sorted before comparing, so the test does not depend on the order in which the loadout
        // keeps its weapons.
        Assert.Equal([WeaponKind.Sword, WeaponKind.Ball], o.Loadout.Weapons.Order().ToArray());
        Assert.True(o.Loadout.Super && o.Loadout.Max);
        // Without --weapons the shared None instance itself is returned, not an equal copy.
        Assert.Same(WeaponLoadout.None, CommandLine.Parse([]).Loadout);
        Assert.Equal(5, CommandLine.Parse(["--weapons=all"]).Loadout.Weapons.Count);
    }

    [Fact]
    public void AScreenshotAloneIsTakenAfterOneSecond() =>
        Assert.Equal(CommandLine.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot", "s.png"]).Frames);

    [Theory]
    [InlineData("--help", LaunchCommand.Help)]
    [InlineData("-h", LaunchCommand.Help)]
    [InlineData("--version", LaunchCommand.Version)]
    public void InformationFlags(string flag, LaunchCommand expected) => Assert.Equal(expected, CommandLine.Parse([flag]).Command);

    /// <summary>
    /// Everything after 'bench' is passed on unread, which is why '--whatever' is no error at this
    /// stage.
    /// </summary>
    [Fact]
    public void BenchTakesTheRestForItsOwnParser()
    {
        var o = CommandLine.Parse(["bench", "--enemies", "4000", "--whatever"]);
        Assert.Equal(LaunchCommand.Bench, o.Command);
        Assert.Equal(["--enemies", "4000", "--whatever"], o.BenchArguments);
    }

    /// <summary>
    /// A missing value is noticed at the end of the list, after a bare equals sign, and when
    /// another flag follows: '--frames --windowed' does not take '--windowed' as the number. A
    /// single dash is still read as a value, so '-1x5' reaches the resolution check and fails there
    /// on its form.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--nope" }, "unknown option '--nope'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--windowed" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames wants a whole number from 1")]
    [InlineData(new[] { "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--resolution", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--resolution", "-1x5" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--resolution", "100x100" }, "out of range")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "exclude each other")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--walk", "sideways" }, "--walk wants")]
    [InlineData(new[] { "--walk", "left-right" }, "goes nowhere")]
    [InlineData(new[] { "--weapons", "sword,axe" }, "not 'axe'")]
    [InlineData(new[] { "--super" }, "--super and --max need --weapons")]
    [InlineData(new[] { "--max", "--scene", "Game" }, "--super and --max need --weapons")]
    public void BadInputIsRefusedWithAMessage(string[] args, string expected)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void BadInputExitsWithCodeTwo()
    {
        var (exitCode, errors) = ConsoleCapture.RunMain("--resolution", "big");
        Assert.Equal(2, exitCode);
        Assert.Contains("--resolution wants WIDTHxHEIGHT", errors);
        Assert.Contains("--help", errors);
    }

    [Fact]
    public void HelpNamesEveryFlagAndTheWindowKeys()
    {
        // The list is kept by hand, so a new flag is covered only once it is added here as well.
        var help = CommandLine.HelpText();
        foreach (var flag in new[] { "--windowed", "--fullscreen", "--resolution", "--data-dir", "--scene", "--level", "--font", "--screenshot", "--frames", "--export-assets", "--walk", "--weapons", "--super", "--max", "--help", "--version", "bench", "F11", "F12" })
            Assert.Contains(flag, help);
    }
}
