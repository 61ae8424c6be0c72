using Hordefall.Platform.Panels;

namespace Hordefall.Game.Ui;

// Opened when the player dies. Its contents arrive with the result screens; for now it only marks the end.
public sealed class UIGameOverPanel : UIPanel
{
    public const string Name = nameof(UIGameOverPanel);

    protected override void BuildLayout()
    {
    }
}
