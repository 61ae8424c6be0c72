namespace Hordefall.Game.Ui.Bundles;

// The resource bundle of the game-over panel's layout: its asset is named after the panel.
public static class Uigameoverpanel
{
    public const string BundleName = "uigameoverpanel";
    public const string UIGAMEOVERPANEL = "UIGameOverPanel";
}
