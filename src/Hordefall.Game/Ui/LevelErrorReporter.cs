using Hordefall.Game.Content;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Ui;

// Puts a level file's problems on screen once the scene that could not be built has started.
public sealed class LevelErrorReporter : Component
{
    public LevelFileException Error { get; set; } = null!;

    protected override void Start() => Engine.Panels.Open<UILevelErrorPanel>(Error);
}
