using Hordefall.Game.Weapons;

namespace Hordefall.Game.Bench;

public sealed record BenchmarkOptions
{
    // Enemies placed around the player at the start, and kept at that number as weapons kill them (ignored
    // with Waves).
    public int Enemies { get; init; } = 2000;

    // Simulated seconds measured, after a warm-up long enough for the crowd to settle around the player and for
    // the first timed blast (at 15 s) to have brought into being every reused clone that a blast needs.
    public float Seconds { get; init; } = 20f;
    public float WarmupSeconds { get; init; } = 20f;

    // Play the shipped level's waves instead of a fixed crowd.
    public bool Waves { get; init; }

    public int Seed { get; init; } = 1;

    // The player's weapons.
    public WeaponLoadout Loadout { get; init; } = WeaponLoadout.None;

    // Whether dying enemies drop pickups; without, the weapons are measured apart from the pickups they cause.
    public bool Drops { get; init; } = true;

    // Gems and coins kept lying around the player (0: none scattered, and drops pile up as in a run).
    public int Pickups { get; init; }
}
