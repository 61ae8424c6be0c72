namespace Hordefall.Game.Ui.Bundles;

// The resource bundle of the icon atlas (upgrade and achievement icons); the bundle's name is the atlas's name.
public static class Icon_spriteatlasv2
{
    public const string BundleName = "icon_spriteatlasv2";
    public const string ICON = "Icon";
}
