namespace Hordefall.Game.Tests;

// Global's values are process-wide statics: every test that touches them runs in this one serial collection
// and starts from a known state (see GameTest).
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
