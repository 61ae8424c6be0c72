namespace Hordefall.Game.Ui;

// Opened when the player dies. It does not pause: the field and the HUD go on behind it until the start screen
// is back.
public sealed class UIGameOverPanel : ResultPanel
{
    public const string Name = nameof(UIGameOverPanel);

    protected override string Title => "你倒下了";
}
