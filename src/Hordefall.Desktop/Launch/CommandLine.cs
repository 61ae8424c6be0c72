/*
 * Turns the argument list into one immutable LaunchOptions for Program. Parse first looks for a
 * subcommand word, then walks the list, finds each option in the Flags table and applies it to the
 * options built so far, so a later argument sees what earlier ones set. HelpText prints the same
 * table, which keeps the help in step with what is accepted. The value parsers check form and
 * range and report trouble as CommandLineException, the type Program catches to print the message
 * and exit with 2.
 */
using System.Globalization;
using System.Numerics;
using Hordefall.Game.Weapons;

namespace Hordefall.Desktop.Launch;

// Parses the executable's arguments. Flags take their value as the next argument or after '='
// ("--frames 120", "--frames=120"). Anything not understood throws CommandLineException.
public static class CommandLine
{
    public const string ExecutableName = "Hordefall";

    // A screenshot without a frame count is taken after one second of game time.
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// A null ValueName marks a switch: Parse refuses an inline value for it and hands Apply an
    /// empty string. Apply returns a changed copy and may throw CommandLineException for a bad
    /// value.
    /// </summary>
    private sealed record Flag(string Name, string? ValueName, string Help, Func<LaunchOptions, string, LaunchOptions> Apply);

    /// <summary>
    /// The order here is the order of the help. The three weapon options each replace one part of
    /// Loadout in a copy, so they can be given in any order.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        new("--windowed", null, "open in a window (the default)", static (o, _) => WithMode(o, WindowMode.Windowed)),
        new("--fullscreen", null, "open borderless fullscreen", static (o, _) => WithMode(o, WindowMode.Fullscreen)),
        new("--resolution", "WxH", "window size in pixels for this run, e.g. 1600x900", static (o, v) => o with { Resolution = ParseResolution(v) }),
        new("--data-dir", "DIR", "keep preferences, logs and screenshots in DIR", static (o, v) => o with { DataDirectory = v }),
        new("--scene", "NAME", "start in the scene NAME instead of the start screen", static (o, v) => o with { Scene = v }),
        new("--level", "FILE", "read the waves from FILE", static (o, v) => o with { LevelFile = v }),
        new("--font", "FILE", "draw text with FILE (.ttf, .otf or .ttc; FILE:N picks face N of a .ttc)", static (o, v) => o with { FontFile = v }),
        new("--screenshot", "FILE", "save the last frame as a PNG to FILE and exit (after --frames N, default 60)", static (o, v) => o with { ScreenshotFile = v }),
        new("--frames", "N", "render N frames, then exit", static (o, v) => o with { Frames = ParseCount("--frames", v, 1, 1_000_000) }),
        new("--export-assets", "DIR", "write the game's generated art and sounds to DIR", static (o, v) => o with { ExportAssetsDirectory = v }),
        new("--walk", "DIR", "hold a direction the whole run: left, right, up, down or e.g. up-right", static (o, v) => o with { Walk = ParseWalk(v) }),
        new("--weapons", "LIST", "start every run with these weapons: sword,knife,guard,ball,bomb or all", static (o, v) => o with { Loadout = o.Loadout with { Weapons = ParseWeapons(v) } }),
        new("--super", null, "with --weapons: in their super forms", static (o, _) => o with { Loadout = o.Loadout with { Super = true } }),
        new("--max", null, "with --weapons: at their top level, and every stat at its top level", static (o, _) => o with { Loadout = o.Loadout with { Max = true } }),
        new("--help", null, "show this help", static (o, _) => o with { Command = LaunchCommand.Help }),
        new("--version", null, "show the version", static (o, _) => o with { Command = LaunchCommand.Version }),
    ];

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // A subcommand counts only as the first argument. The rest is passed on unread: "bench
        // --frames 5" hands over "--frames 5" without a look at Flags.
        if (args.Count > 0 && args[0] == "bench")
            return options with { Command = LaunchCommand.Bench, BenchArguments = args.Skip(1).ToArray() };
        if (args.Count > 0 && args[0] == "simulate")
            return options with { Command = LaunchCommand.Simulate, SimulateArguments = args.Skip(1).ToArray() };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "-?") arg = "--help";
            var (name, inlineValue) = SplitInlineValue(arg);
            // An argument without a leading "--" comes back whole from SplitInlineValue and
            // matches no flag, so it ends here with one of the two messages.
            var flag = Array.Find(Flags, f => f.Name == name)
                ?? throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            // An inline value wins; otherwise the next argument is taken, and ++i keeps the loop
            // from reading it again as an option. One that starts with "--" is not taken, so
            // "--screenshot --frames 5" is refused, while "--data-dir=--x" passes.
            string value;
            if (flag.ValueName == null)
            {
                if (inlineValue != null) throw new CommandLineException($"{name} takes no value");
                value = "";
            }
            else if (inlineValue != null) value = inlineValue;
            else if (i + 1 < args.Count && !IsFlag(args[i + 1])) value = args[++i];
            else throw new CommandLineException($"{name} needs a value: {name} {flag.ValueName}");
            // Catches "--scene=" and an empty argument, which would otherwise reach Apply as a
            // value that was given.
            if (flag.ValueName != null && value.Length == 0) throw new CommandLineException($"{name} needs a value: {name} {flag.ValueName}");
            options = flag.Apply(options, value);
        }
        // Checked only after the loop, because --super or --max may stand before --weapons.
        if (options.Loadout.Problem is { } problem) throw new CommandLineException(problem);
        // Also waits for the loop, since --frames may follow --screenshot: a screenshot alone gets
        // 60 frames, one with "--frames 5" keeps 5.
        return options.ScreenshotFile != null && options.Frames == null ? options with { Frames = DefaultScreenshotFrames } : options;
    }

    // A --weapons list, for the game and the benchmark alike.
    public static IReadOnlySet<WeaponKind> ParseWeapons(string list)
    {
        // Main catches only CommandLineException around Parse, so a FormatException from the
        // loadout is rethrown as one, with its message kept.
        try
        {
            return WeaponLoadout.ParseWeapons(list);
        }
        catch (FormatException e)
        {
            throw new CommandLineException(e.Message);
        }
    }

    public static string HelpText()
    {
        var lines = new List<string>
        {
            $"Usage: {ExecutableName} [options]",
            $"       {ExecutableName} bench [benchmark options]",
            $"       {ExecutableName} simulate [simulation options]   (a bot plays one run headless)",
            "",
            "Options:",
        };
        foreach (var f in Flags)
        {
            // Padded to 22 columns below; the longest entry, "--export-assets DIR", takes 19. A
            // longer one would not be cut but would push its help text to the right.
            var left = f.ValueName == null ? f.Name : $"{f.Name} {f.ValueName}";
            lines.Add($"  {left,-22} {f.Help}");
        }
        lines.Add("");
        lines.Add("Keys: F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot.");
        return string.Join(Environment.NewLine, lines);
    }

    private static LaunchOptions WithMode(LaunchOptions o, WindowMode mode)
    {
        // Null means no mode was given yet, so repeating the same flag is accepted and only the
        // opposite one throws.
        if (o.WindowMode != null && o.WindowMode != mode) throw new CommandLineException("--windowed and --fullscreen exclude each other");
        return o with { WindowMode = mode };
    }

    /// <summary>
    /// Splits at the first '=', so "--data-dir=a=b" gives the value "a=b". Without '=' the value is
    /// null, with nothing after it an empty string; Parse treats the two differently.
    /// </summary>
    private static (string Name, string? Value) SplitInlineValue(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        var eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    // A value may itself start with '-' only when it is a number (none of ours is negative, so never).
    private static bool IsFlag(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || arg is "-h" or "-?";

    private static (int, int) ParseResolution(string value)
    {
        // Lowercasing lets "1600X900" through. NumberStyles.None accepts digits only, so signs and
        // blanks are refused, as is a number too large for int.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new CommandLineException($"--resolution wants WIDTHxHEIGHT such as 1280x720, not '{value}'");
        if (w < 320 || h < 200 || w > 16384 || h > 16384)
            throw new CommandLineException($"--resolution {value} is out of range (320x200 to 16384x16384)");
        return (w, h);
    }

    private static int ParseCount(string name, string value, int min, int max)
    {
        // A number too large for int fails TryParse and gets the same message as one outside min
        // to max, both of which are allowed themselves.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new CommandLineException($"{name} wants a whole number from {min} to {max}, not '{value}'");
        return n;
    }

    private static Vector2 ParseWalk(string value)
    {
        // The parts add up, with y pointing up: "up-right" sums to (1, 1) and returns about (0.71,
        // 0.71), where each component still passes the 0.3 InputSampler asks for before it holds
        // an arrow key.
        var direction = Vector2.Zero;
        foreach (var part in value.ToLowerInvariant().Split('-'))
        {
            direction += part switch
            {
                "left" => -Vector2.UnitX,
                "right" => Vector2.UnitX,
                "up" => Vector2.UnitY,
                "down" => -Vector2.UnitY,
                _ => throw new CommandLineException($"--walk wants left, right, up, down or two joined by '-', not '{value}'"),
            };
        }
        // "left-right" cancels to zero, and normalizing a zero vector would give NaN.
        if (direction == Vector2.Zero) throw new CommandLineException($"--walk {value} goes nowhere");
        return Vector2.Normalize(direction);
    }
}
