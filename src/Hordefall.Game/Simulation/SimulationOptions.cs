using Hordefall.Platform.SignIn;

namespace Hordefall.Game.Simulation;

public sealed record SimulationOptions
{
    // The run stops as a timeout once its clock reaches this many seconds.
    public float Seconds { get; init; } = 1200f;

    public int Seed { get; init; } = 1;

    // Random movement and random presses on every panel, run after run, until Seconds of game time (menus
    // included) have passed: the endurance test.
    public bool RandomInput { get; init; }

    // The level file to play; null plays the one shipped with the game.
    public string? LevelPath { get; init; }

    // The sign-in client's settings, as a played game has them; the bot signs in like a player.
    public SignInSettings? SignIn { get; init; }
}
