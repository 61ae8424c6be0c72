using System.Globalization;

namespace Hordefall.Game.Simulation;

// What a long session with random input leaves behind: the runs begun, the managed heap after a full collection
// (megabytes, one decimal) as the first run after two minutes began and as the last run began, and the live
// scene objects at the end.
public sealed record SimulationEndurance(int Runs, double ManagedMb2Min, double ManagedMbEnd, int ObjectsEnd)
{
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"runs={Runs} managed_mb_2min={ManagedMb2Min:F1} managed_mb_end={ManagedMbEnd:F1} objects_end={ObjectsEnd}");
}
