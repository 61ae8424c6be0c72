using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Upgrades;

// One thing the player can improve during a run: a weapon or a passive stat, from level 0 up to MaxLevel.
// The builders store their argument and return the item so that a catalogue entry reads as one chain.
public sealed class ExpUpgradeItem(bool isWeapon)
{
    private Func<int, string?> mDescriptionFactory = static _ => null;
    private Action<ExpUpgradeItem, int>? mOnUpgrade;
    private ExpUpgradeSystem? mSystem;

    // True for the weapons that can be the starting weapon; the bomb is paired like a weapon but is not one.
    public bool IsWeapon { get; } = isWeapon;
    public string Key { get; private set; } = "";
    public string Name { get; private set; } = "";
    public int MaxLevel { get; private set; }
    public string IconName { get; private set; } = "";
    public ObservableValue<int> CurrentLevel { get; } = new(0);

    // True while the item is part of the level-up offer; every roll rewrites it.
    public ObservableValue<bool> Visible { get; } = new(false);

    // The super form's texts and icon; empty on items that have no super form.
    public string PairedName { get; private set; } = "";
    public string PairedDescription { get; private set; } = "";
    public string PairedIconName { get; private set; } = "";

    public bool UpgradeFinish => CurrentLevel.Value >= MaxLevel;

    // The text of the level the item would reach next. A finished item has none: the text is empty, never null,
    // so a label that follows the level can always show it.
    public string Description => mDescriptionFactory(CurrentLevel.Value + 1) ?? "";

    public ExpUpgradeItem WithKey(string key)
    {
        Key = key;
        return this;
    }

    public ExpUpgradeItem WithName(string name)
    {
        Name = name;
        return this;
    }

    public ExpUpgradeItem WithIconName(string iconName)
    {
        IconName = iconName;
        return this;
    }

    // The factory answers null for a level it has no text for.
    public ExpUpgradeItem WithDescription(Func<int, string?> factory)
    {
        mDescriptionFactory = factory;
        return this;
    }

    public ExpUpgradeItem WithMaxLevel(int maxLevel)
    {
        MaxLevel = maxLevel;
        return this;
    }

    // The effect of reaching a level, called with the item and its new level; it ignores levels it does not know.
    public ExpUpgradeItem OnUpgrade(Action<ExpUpgradeItem, int> onUpgrade)
    {
        mOnUpgrade = onUpgrade;
        return this;
    }

    public ExpUpgradeItem WithPairedName(string pairedName)
    {
        PairedName = pairedName;
        return this;
    }

    public ExpUpgradeItem WithPairedIconName(string pairedIconName)
    {
        PairedIconName = pairedIconName;
        return this;
    }

    public ExpUpgradeItem WithPairedDescription(string pairedDescription)
    {
        PairedDescription = pairedDescription;
        return this;
    }

    // One level up, then that level's effect, then the owning system's all-finished check. Nothing stops a
    // finished item from going further (the effects ignore unknown levels); the callers only upgrade unfinished
    // items.
    public void Upgrade()
    {
        var level = CurrentLevel.Value + 1;
        CurrentLevel.Value = level;
        mOnUpgrade?.Invoke(this, level);
        mSystem?.CheckAllUnlockedFinish();
    }

    internal void BelongTo(ExpUpgradeSystem system) => mSystem = system;
}
