using System.Globalization;

namespace Hordefall.Game.Simulation;

// How a simulated run ended. Coins are those picked up (pickups and chests; achievement rewards left out),
// Upgrades the levels the upgrade items gained after the starting weapon's first (level-up choices and chests
// alike), Super the weapons in their super form, MaxEnemies the most enemies alive at once. A session with random
// input adds its Endurance figures.
public sealed record SimulationResult(
    SimulationOutcome Outcome, float Seconds, int Level, int Kills, int Coins, int Upgrades, int Super, int MaxEnemies,
    SimulationEndurance? Endurance = null)
{
    // The one line the simulate command prints.
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"outcome={Outcome.ToString().ToLowerInvariant()} seconds={(int)MathF.Floor(Seconds)} level={Level} kills={Kills} coins={Coins} upgrades={Upgrades} super={Super} max_enemies={MaxEnemies}")
        + (Endurance is { } endurance ? " " + endurance.Summary : "");
}
