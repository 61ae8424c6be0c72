namespace Hordefall.Game.Ui.Bundles;

// The resource bundle of the start screen's layout: its asset is named after the panel.
public static class Uigamestartpanel
{
    public const string BundleName = "uigamestartpanel";
    public const string UIGAMESTARTPANEL = "UIGameStartPanel";
}
