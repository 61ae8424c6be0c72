namespace Hordefall.Game.Ui.Bundles;

// The resource bundle of the in-run HUD's layout: its asset is named after the panel.
public static class Uigamepanel
{
    public const string BundleName = "uigamepanel";
    public const string UIGAMEPANEL = "UIGamePanel";
}
