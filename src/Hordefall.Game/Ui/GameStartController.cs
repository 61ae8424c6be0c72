using Hordefall.Platform.Objects;

namespace Hordefall.Game.Ui;

// Opens the start screen when the start scene begins.
public sealed class GameStartController : Component
{
    protected override void Start() => Engine.Panels.Open<UIGameStartPanel>();
}
