using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Meta;

// The twelve achievements, in list order: four for surviving, two for levels, one for each super weapon's first
// unlock and one for completing every level-up upgrade. Each pays Reward coins. Texts are the game's own.
public static class AchievementCatalogue
{
    public const int Reward = 1000;

    // The stored flag of the last achievement lives under this key (with the prefix every achievement has).
    public const string AllUpgradesKey = "all_upgrades_finished";

    private static readonly string RewardLine = $"\n奖励 {Reward} 金币";

    // New items, all locked. The last one asks upgrades whether every level-up upgrade is complete.
    public static IEnumerable<AchievementItem> CreateItems(ExpUpgradeSystem upgrades) =>
    [
        Survive("3_minutes", "坚持三分钟", 3),
        Survive("5_minutes", "坚持五分钟", 5),
        Survive("10_minutes", "坚持十分钟", 10),
        Survive("15_minutes", "坚持 15 分钟", 15),
        Level(30),
        Level(50),
        FirstPaired("first_time_paired_ball", "篮球", GameResources.IconPairedBall, Global.SuperBasketBall),
        FirstPaired("first_time_paired_bomb", "炸弹", GameResources.IconPairedBomb, Global.SuperBomb),
        FirstPaired("first_time_paired_sword", "剑", GameResources.IconPairedSimpleSword, Global.SuperSword),
        FirstPaired("first_time_paired_knife", "飞刀", GameResources.IconPairedSimpleKnife, Global.SuperKnife),
        FirstPaired("first_time_paired_circle", "守卫剑", GameResources.IconPairedRotateSword, Global.SuperRotateSword),
        Item(AllUpgradesKey, "全部能力升级", "全部能力升级完成", GameResources.IconAchievementAll,
            () => upgrades.AllUnlockedFinish),
    ];

    private static AchievementItem Survive(string key, string name, int minutes) =>
        Item(key, name, $"坚持 {minutes} 分钟", GameResources.IconAchievementTime,
            () => Global.CurrentSeconds.Value >= minutes * 60);

    private static AchievementItem Level(int level) =>
        Item("lv" + level, level + " 级", $"第一次升级到 {level} 级", GameResources.IconAchievementLevel,
            () => Global.Level.Value >= level);

    private static AchievementItem FirstPaired(string key, string weapon, string icon, ObservableValue<bool> super) =>
        Item(key, "合成后的" + weapon, "第一次解锁合成后的" + weapon, icon, () => super.Value);

    private static AchievementItem Item(string key, string name, string goal, string icon, Func<bool> condition) =>
        new AchievementItem()
            .WithKey(key)
            .WithName(name)
            .WithIconName(icon)
            .WithDescription(goal + RewardLine)
            .Condition(condition)
            .OnUnlocked(static _ => Global.Coin.Value += Reward);
}
