using System.Numerics;
using Hordefall.Game.Weapons;

namespace Hordefall.Desktop.Launch;

// What the command line asked for. Null means "not given": saved settings or defaults decide.
public sealed record LaunchOptions
{
    public LaunchCommand Command { get; init; } = LaunchCommand.Play;
    public WindowMode? WindowMode { get; init; }
    public (int Width, int Height)? Resolution { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public string? LevelFile { get; init; }
    public string? FontFile { get; init; }
    public string? ExportAssetsDirectory { get; init; }

    // Render this many frames, then exit; with ScreenshotFile the last one is saved first.
    public int? Frames { get; init; }
    public string? ScreenshotFile { get; init; }

    // Held for the whole run as if on the keyboard: lets an unattended run move the player.
    public Vector2 Walk { get; init; }

    // Weapons every run starts with, without the level-up screen.
    public WeaponLoadout Loadout { get; init; } = WeaponLoadout.None;

    // Everything after the word "bench", for the benchmark's own parser.
    public IReadOnlyList<string> BenchArguments { get; init; } = [];

    // Everything after the word "simulate", for the simulation's own parser.
    public IReadOnlyList<string> SimulateArguments { get; init; } = [];
}
