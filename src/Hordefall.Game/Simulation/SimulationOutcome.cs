/*
 * How a run ended, printed lowercased in the summary.
 */
namespace Hordefall.Game.Simulation;

public enum SimulationOutcome
{
    Death,
    Victory,
    /// <summary>
    /// Also a session ending with no result panel up.
    /// </summary>
    Timeout,
}
