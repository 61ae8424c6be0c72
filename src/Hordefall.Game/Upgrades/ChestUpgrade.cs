namespace Hordefall.Game.Upgrades;

// What a treasure chest's upgrade did, for the chest panel to show: Paired when the item took its super form
// (Content is then its bold super-form name over its description), otherwise the one level it gained (Content
// is that level's text). IconName is the icon to show with it.
public sealed record ChestUpgrade(ExpUpgradeItem Item, bool Paired, string Content, string IconName);
