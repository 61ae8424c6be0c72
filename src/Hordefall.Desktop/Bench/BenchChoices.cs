using Hordefall.Game.Bench;

namespace Hordefall.Desktop.Bench;

// The benchmark's command line: the load, and whether it is drawn in a window (with a screenshot of its last
// frame, if a file is given).
public sealed record BenchChoices(BenchmarkOptions Options, bool Window, string? Screenshot);
