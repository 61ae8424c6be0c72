namespace Hordefall.Game.Ui.Bundles;

// The resource bundle of the run-won panel's layout: its asset is named after the panel.
public static class Uigamepasspanel
{
    public const string BundleName = "uigamepasspanel";
    public const string UIGAMEPASSPANEL = "UIGamePassPanel";
}
