namespace Hordefall.Game.Actors;

// The waves of a run, played group by group, wave by wave, in list order. Read from a level file.
public sealed class LevelConfig
{
    public List<EnemyWaveGroup> EnemyWaveGroups { get; } = [];

    // Where the configuration came from, for messages.
    public string Source { get; init; } = "";
}
