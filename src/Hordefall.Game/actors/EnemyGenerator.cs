using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Actors;

// Plays the level's waves. For now it only owns the live-enemy count, shared by the whole game.
public sealed class EnemyGenerator : Component
{
    public static readonly ObservableValue<int> EnemyCount = new(0);
}
