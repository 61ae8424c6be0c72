using Hordefall.Platform.Objects;

namespace Hordefall.Game.Ui;

// Opens the HUD when the run scene starts and closes it when the scene goes.
public sealed class GameUIController : Component
{
    protected override void Start() => Engine.Panels.Open<UIGamePanel>();

    protected override void OnDestroy() => Engine.Panels.Close<UIGamePanel>();
}
