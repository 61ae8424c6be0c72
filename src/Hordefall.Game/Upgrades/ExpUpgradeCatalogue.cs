/*
 * Builds the items of a run as data plus closures that write to the run state in Global.
 * ExpUpgradeSystem reads Pairings once, in its constructor, and calls CreateItems at each reset.
 * From then on ExpUpgradeItem.Upgrade raises the level and hands the new level to the item's
 * effect, while Description asks the text function for the level after the current one. The system
 * indexes pairings by both keys, so a key may stand only once across the weapon and partner
 * columns. Additions and multiplications build on the current value, so they count on each level
 * being applied once, in order.
 */
using System.Globalization;
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Upgrades;

// The game's balance: every upgrade item of a run with the text and effect of each of its levels, and the
// pairings that turn a weapon and its partner stat into the weapon's super form. Texts are the game's own,
// word for word, also where a text and its effect disagree. Within one level each change is its own write,
// so observers see every step.
public static class ExpUpgradeCatalogue
{
    // Five weapons first, each with its partner stat and the run-state flag of its super form.
    public static readonly IReadOnlyList<UpgradePairing> Pairings =
    [
        new(UpgradeKeys.SimpleSword, UpgradeKeys.SimpleCritical, Global.SuperSword),
        new(UpgradeKeys.SimpleBomb, UpgradeKeys.SimpleFlyCount, Global.SuperBomb),
        new(UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate, Global.SuperKnife),
        new(UpgradeKeys.BasketBall, UpgradeKeys.MovementSpeedRate, Global.SuperBasketBall),
        new(UpgradeKeys.RotateSword, UpgradeKeys.SimpleExp, Global.SuperRotateSword),
    ];

    // New items at level 0, in catalogue order. The starting-weapon choice indexes the items whose IsWeapon is
    // true in this order: sword, guard swords, knife, basketball.
    public static IEnumerable<ExpUpgradeItem> CreateItems()
    {
        // As an iterator this builds an item only when the caller asks for the next one, and
        // enumerating again builds a fresh set. ResetData adds them as they come, so this order
        // becomes the order of ExpUpgradeSystem.Items, and two items with the same key would make
        // Add throw.
        yield return Sword();
        yield return RotateSword();
        yield return Bomb();
        yield return Knife();
        yield return BasketBall();
        yield return Critical();
        yield return DamageRate();
        yield return FlyCount();
        yield return MovementSpeed();
        yield return CollectableArea();
        yield return Exp();
    }

    /// <summary>
    /// Texts and effects are two separate lists tied together only by the level number, so a
    /// changed level must be edited in both. Ten levels add 21 damage, 8 swords and 2 range, and
    /// take 1 second off the interval; a starting interval of 1 or less would end at zero or below.
    /// </summary>
    private static ExpUpgradeItem Sword() => new ExpUpgradeItem(isWeapon: true)
        .WithKey(UpgradeKeys.SimpleSword)
        .WithName("剑")
        .WithIconName(GameResources.IconSimpleSword)
        .WithMaxLevel(10)
        .WithDescription(Texts(
            "剑Lv{0}:攻击身边的敌人",
            "剑Lv{0}:\n攻击力+3 数量+2",
            "剑Lv{0}:\n攻击力+2 间隔-0.25s",
            "剑Lv{0}:\n攻击力+2 间隔-0.25s",
            "剑Lv{0}:\n攻击力+3 数量+2",
            "剑Lv{0}:\n范围+1 间隔-0.25s",
            "剑Lv{0}:\n攻击力+3 数量+2",
            "剑Lv{0}:\n攻击力+2 范围+1",
            "剑Lv{0}:\n攻击力+3 间隔-0.25s",
            "剑Lv{0}:\n攻击力+3 数量+2"))
        .OnUpgrade(static (_, level) =>
        {
            // The level passed in is the one just reached. At level 1 the offer shows the second
            // text, "攻击力+3 数量+2"; Upgrade then writes CurrentLevel = 2 and runs case 2, which adds
            // the same 3 and 2. Observers of CurrentLevel can therefore run before the effect is
            // in place.
            switch (level)
            {
                case 1:
                    Global.SimpleSwordUnlocked.Value = true;
                    break;
                case 2 or 5 or 7 or 10:
                    Global.SimpleAbilityDamage.Value += 3f;
                    Global.SimpleSwordCount.Value += 2;
                    break;
                case 3 or 4:
                    Global.SimpleAbilityDamage.Value += 2f;
                    Global.SimpleAbilityDuration.Value -= 0.25f;
                    break;
                case 6:
                    Global.SimpleSwordRange.Value += 1f;
                    Global.SimpleAbilityDuration.Value -= 0.25f;
                    break;
                case 8:
                    Global.SimpleAbilityDamage.Value += 2f;
                    Global.SimpleSwordRange.Value += 1f;
                    break;
                case 9:
                    Global.SimpleAbilityDamage.Value += 3f;
                    Global.SimpleAbilityDuration.Value -= 0.25f;
                    break;
            }
        })
        .WithPairedName("合成后的剑")
        .WithPairedIconName(GameResources.IconPairedSimpleSword)
        .WithPairedDescription("攻击力翻倍 攻击范围翻倍");

    /// <summary>
    /// Level 1 only unlocks the guard swords. The later levels add 4 swords and 12 damage in total:
    /// 1 damage at each of 2, 5, 7 and 9, and 2 at each of 3, 6, 8 and 10.
    /// </summary>
    private static ExpUpgradeItem RotateSword() => new ExpUpgradeItem(isWeapon: true)
        .WithKey(UpgradeKeys.RotateSword)
        .WithName("守卫剑")
        .WithIconName(GameResources.IconRotateSword)
        .WithMaxLevel(10)
        .WithDescription(Texts(
            "守卫剑Lv{0}: \n环绕主角身边的剑",
            "守卫剑Lv{0}: \n数量 + 1 攻击力 + 1",
            "守卫剑Lv{0}: \n攻击力 + 2 速度+25%",
            "守卫剑Lv{0}: \n速度+50%",
            "守卫剑Lv{0}: \n数量 + 1 攻击力 + 1",
            "守卫剑Lv{0}: \n攻击力 + 2 速度+25%",
            "守卫剑Lv{0}: \n数量 + 1 攻击力 + 1",
            "守卫剑Lv{0}: \n攻击力 + 2 速度+25%",
            "守卫剑Lv{0}: \n数量 + 1 攻击力 + 1",
            "守卫剑Lv{0}: \n攻击力 + 2 速度+25%"))
        .OnUpgrade(static (_, level) =>
        {
            switch (level)
            {
                case 1:
                    Global.RotateSwordUnlocked.Value = true;
                    break;
                case 2 or 5 or 7 or 9:
                    Global.RotateSwordCount.Value += 1;
                    Global.RotateSwordDamage.Value += 1f;
                    break;
                case 3 or 6 or 8 or 10:
                    // The two writes together make the text's +2. Merging them would keep the
                    // total but take away the value in between that observers of the damage see.
                    Global.RotateSwordDamage.Value += 1f;
                    Global.RotateSwordDamage.Value += 1f;
                    Global.RotateSwordSpeed.Value *= 1.25f;
                    break;
                case 4:
                    // Speed gains multiply the current speed, so they compound: after level 4 it
                    // is 1.25 × 1.5 = 1.875 times the start, and after level 10 it is 1.25⁴ × 1.5,
                    // about 3.66 times.
                    Global.RotateSwordSpeed.Value *= 1.5f;
                    break;
            }
        })
        .WithPairedName("合成后的守卫剑")
        .WithPairedIconName(GameResources.IconPairedRotateSword)
        .WithPairedDescription("攻击力翻倍 旋转速度翻倍");

    /// <summary>
    /// The bomb can pair because it stands in Pairings; isWeapon has no part in that. Passing true
    /// would make it the third weapon in catalogue order and move the knife and basketball one
    /// place along in the starting-weapon choice.
    /// </summary>
    private static ExpUpgradeItem Bomb() => new ExpUpgradeItem(isWeapon: false)
        .WithKey(UpgradeKeys.SimpleBomb)
        .WithName("炸弹")
        .WithIconName(GameResources.IconBomb)
        .WithMaxLevel(10)
        .WithDescription(Texts(
        [
            "炸弹Lv{0}:\n攻击全部敌人(怪物掉落)",
            .. Enumerable.Repeat("炸弹Lv{0}:\n掉落概率+5% 攻击力+5", 8),
            "炸弹Lv{0}:\n掉落概率+10% 攻击力+5",
        ]))
        .OnUpgrade(static (_, level) =>
        {
            switch (level)
            {
                case 1:
                    Global.BombUnlocked.Value = true;
                    break;
                // These eight levels match the eight repeated texts, so the range and the repeat
                // count must change together. With level 10 they bring the drop chance up by 8 ×
                // 0.05 + 0.1 = 0.5 and the damage by 9 × 5 = 45.
                case >= 2 and <= 9:
                    Global.BombDamage.Value += 5f;
                    Global.BombPercent.Value += 0.05f;
                    break;
                case 10:
                    Global.BombDamage.Value += 5f;
                    Global.BombPercent.Value += 0.1f;
                    break;
            }
        })
        .WithPairedName("合成后的炸弹")
        .WithPairedIconName(GameResources.IconPairedBomb)
        .WithPairedDescription("每隔 15 秒爆炸一次");

    // Level 3's text names one more damage; the game gives two.
    private static ExpUpgradeItem Knife() => new ExpUpgradeItem(isWeapon: true)
        .WithKey(UpgradeKeys.SimpleKnife)
        .WithName("飞刀")
        .WithIconName(GameResources.IconSimpleKnife)
        .WithMaxLevel(10)
        .WithDescription(Texts(
            "飞刀Lv{0}:\n向最近的敌人发射一把飞到",
            "飞刀Lv{0}:\n攻击力+3 数量+2",
            "飞刀Lv{0}:\n间隔-0.1s 攻击力+1 数量+1",
            "飞刀Lv{0}:\n间隔-0.1s 穿透+1 数量+1",
            "飞刀Lv{0}:\n攻击力+3 数量+1",
            "飞刀Lv{0}:\n间隔-0.1s 数量+1",
            "飞刀Lv{0}:\n间隔-0.1s 穿透+1 数量+1",
            "飞刀Lv{0}:\n攻击力+3 数量+1",
            "飞刀Lv{0}:\n间隔-0.1s 数量+1",
            "飞刀Lv{0}:\n攻击力+3 数量+1"))
        .OnUpgrade(static (_, level) =>
        {
            // Across the ten levels the knife gains 14 damage, 10 knives and 2 pierce, and its
            // interval drops by 0.5 seconds in five steps (levels 3, 4, 6, 7 and 9).
            switch (level)
            {
                case 1:
                    Global.SimpleKnifeUnlocked.Value = true;
                    break;
                case 2:
                    Global.SimpleKnifeDamage.Value += 3f;
                    Global.SimpleKnifeCount.Value += 2;
                    break;
                case 3:
                    Global.SimpleKnifeDuration.Value -= 0.1f;
                    Global.SimpleKnifeDamage.Value += 2f;
                    Global.SimpleKnifeCount.Value += 1;
                    break;
                case 4 or 7:
                    Global.SimpleKnifeDuration.Value -= 0.1f;
                    // SimpleKnifeAttackCount is the text's 穿透 (pierce), while SimpleKnifeCount is
                    // its 数量 (number of knives). The names are close, but the two values rise at
                    // different levels.
                    Global.SimpleKnifeAttackCount.Value += 1;
                    Global.SimpleKnifeCount.Value += 1;
                    break;
                case 5 or 8 or 10:
                    Global.SimpleKnifeDamage.Value += 3f;
                    Global.SimpleKnifeCount.Value += 1;
                    break;
                case 6 or 9:
                    Global.SimpleKnifeDuration.Value -= 0.1f;
                    Global.SimpleKnifeCount.Value += 1;
                    break;
            }
        })
        .WithPairedName("合成后的飞刀")
        .WithPairedIconName(GameResources.IconPairedSimpleKnife)
        .WithPairedDescription("攻击力翻倍");

    /// <summary>
    /// Each level after the first changes one value only. In total the ball gains 12 damage and 3
    /// in number, and its speed rises to 1.2 × 1.2 = 1.44 times the start, since the second 20% is
    /// taken from the already raised speed.
    /// </summary>
    private static ExpUpgradeItem BasketBall() => new ExpUpgradeItem(isWeapon: true)
        .WithKey(UpgradeKeys.BasketBall)
        .WithName("篮球")
        .WithIconName(GameResources.IconBall)
        .WithMaxLevel(10)
        .WithDescription(Texts(
            "篮球Lv{0}:\n在屏幕内反弹的篮球",
            "篮球Lv{0}:\n攻击力+3",
            "篮球Lv{0}:\n数量+1",
            "篮球Lv{0}:\n攻击力+3",
            "篮球Lv{0}:\n数量+1",
            "篮球Lv{0}:\n攻击力+3",
            "篮球Lv{0}:\n速度+20%",
            "篮球Lv{0}:\n攻击力+3",
            "篮球Lv{0}:\n速度+20%",
            "篮球Lv{0}:\n数量+1"))
        .OnUpgrade(static (_, level) =>
        {
            switch (level)
            {
                case 1:
                    Global.BasketBallUnlocked.Value = true;
                    break;
                case 2 or 4 or 6 or 8:
                    Global.BasketBallDamage.Value += 3f;
                    break;
                case 3 or 5 or 10:
                    Global.BasketBallCount.Value += 1;
                    break;
                case 7 or 9:
                    Global.BasketBallSpeed.Value *= 1.2f;
                    break;
            }
        })
        .WithPairedName("合成后的篮球")
        .WithPairedIconName(GameResources.IconPairedBall)
        .WithPairedDescription("攻击力翻倍 体积变大");

    /// <summary>
    /// The chances are absolute, not steps: going from level 2 to 3 replaces 0.28 with 0.43. The
    /// texts spell out the same numbers by hand, so the two lists must stay in step.
    /// </summary>
    private static ExpUpgradeItem Critical() => Stat(UpgradeKeys.SimpleCritical, "暴击", GameResources.IconCritical)
        .WithMaxLevel(5)
        .WithDescription(Texts(
            "暴击Lv{0}:\n每次伤害 15% 概率暴击",
            "暴击Lv{0}:\n每次伤害 28% 概率暴击",
            "暴击Lv{0}:\n每次伤害 43% 概率暴击",
            "暴击Lv{0}:\n每次伤害 50% 概率暴击",
            "暴击Lv{0}:\n每次伤害 80% 概率暴击"))
        .OnUpgrade(SetPerLevel(Global.CriticalRate, 0.15f, 0.28f, 0.43f, 0.5f, 0.8f));

    /// <summary>
    /// The value is a whole multiplier, so "20% extra" is stored as 1.2 and "100% extra" as 2. The
    /// highest level, 5, is below PairingLevel, but as the knife's partner this stat only has to be
    /// above level 0.
    /// </summary>
    private static ExpUpgradeItem DamageRate() => Stat(UpgradeKeys.DamageRate, "伤害率", GameResources.IconDamage)
        .WithMaxLevel(5)
        .WithDescription(Texts(
            "伤害率Lv{0}:\n增加 20% 额外伤害",
            "伤害率Lv{0}:\n增加 40% 额外伤害",
            "伤害率Lv{0}:\n增加 60% 额外伤害",
            "伤害率Lv{0}:\n增加 80% 额外伤害",
            "伤害率Lv{0}:\n增加 100% 额外伤害"))
        .OnUpgrade(SetPerLevel(Global.DamageRate, 1.2f, 1.4f, 1.6f, 1.8f, 2f));

    // Each level adds one, so each text names the running total.
    private static ExpUpgradeItem FlyCount() => Stat(UpgradeKeys.SimpleFlyCount, "飞射物", GameResources.IconFly)
        .WithMaxLevel(3)
        .WithDescription(Texts(
            "飞射物Lv{0}:\n额外增加 1 个飞射物",
            "飞射物Lv{0}:\n额外增加 2 个飞射物",
            "飞射物Lv{0}:\n额外增加 3 个飞射物"))
        .OnUpgrade(static (_, level) =>
        {
            // The guard matters because this effect adds instead of setting: without it, an
            // Upgrade call past level 3 would go on adding projectiles.
            if (level is >= 1 and <= 3) Global.AdditionalFlyThingCount.Value += 1;
        });

    /// <summary>
    /// Stored as a multiplier, like the damage rate. The last step is twice the size of the others,
    /// from 2 to 2.5, matching the texts' move from 100% to 150%.
    /// </summary>
    private static ExpUpgradeItem MovementSpeed() =>
        Stat(UpgradeKeys.MovementSpeedRate, "移动速度", GameResources.IconMovement)
            .WithMaxLevel(5)
            .WithDescription(Texts(
                "移动速度Lv{0}:\n增加 25% 移动速度",
                "移动速度Lv{0}:\n增加 50% 移动速度",
                "移动速度Lv{0}:\n增加 75% 移动速度",
                "移动速度Lv{0}:\n增加 100% 移动速度",
                "移动速度Lv{0}:\n增加 150% 移动速度"))
            .OnUpgrade(SetPerLevel(Global.MovementSpeedRate, 1.25f, 1.5f, 1.75f, 2f, 2.5f));

    /// <summary>
    /// A multiplier again: "100% extra" range is 2, and 300% is 4. This item's key appears in no
    /// pairing, so PartnerOf answers null for it.
    /// </summary>
    private static ExpUpgradeItem CollectableArea() =>
        Stat(UpgradeKeys.SimpleCollectableArea, "拾取范围", GameResources.IconCollectable)
            .WithMaxLevel(3)
            .WithDescription(Texts(
                "拾取范围Lv{0}:\n额外增加 100% 范围",
                "拾取范围Lv{0}:\n额外增加 200% 范围",
                "拾取范围Lv{0}:\n额外增加 300% 范围"))
            .OnUpgrade(SetPerLevel(Global.CollectableArea, 2f, 3f, 4f));

    /// <summary>
    /// Unlike the multipliers above, this value holds only the extra part: 5% is 0.05, not 1.05.
    /// Writing it in the other form would add more than a whole to the chance.
    /// </summary>
    private static ExpUpgradeItem Exp() => Stat(UpgradeKeys.SimpleExp, "经验值", GameResources.IconExp)
        .WithMaxLevel(5)
        .WithDescription(Texts(
            "经验值Lv{0}:\n额外增加 5% 掉落概率",
            "经验值Lv{0}:\n额外增加 8% 掉落概率",
            "经验值Lv{0}:\n额外增加 12% 掉落概率",
            "经验值Lv{0}:\n额外增加 17% 掉落概率",
            "经验值Lv{0}:\n额外增加 25% 掉落概率"))
        .OnUpgrade(SetPerLevel(Global.AdditionalExpPercent, 0.05f, 0.08f, 0.12f, 0.17f, 0.25f));

    /// <summary>
    /// Leaves MaxLevel at 0, so the chain must go on to WithMaxLevel. Without it UpgradeFinish
    /// would be true from the start, and Roll would never offer the item. The super-form texts stay
    /// empty, as a stat has no super form of its own.
    /// </summary>
    private static ExpUpgradeItem Stat(string key, string name, string iconName) =>
        new ExpUpgradeItem(isWeapon: false).WithKey(key).WithName(name).WithIconName(iconName);

    // Level n's text is the n-th format with n in place of {0}; there is no text for other levels.
    private static Func<int, string?> Texts(params string[] formats) =>
        level => level >= 1 && level <= formats.Length
            ? string.Format(CultureInfo.InvariantCulture, formats[level - 1], level)
            : null;

    // Level n sets the value outright to the n-th entry; other levels change nothing.
    private static Action<ExpUpgradeItem, int> SetPerLevel(ObservableValue<float> value, params float[] byLevel) =>
        (_, level) =>
        {
            // The range check keeps an unknown level from indexing outside the array: with five
            // entries, level 5 reads byLevel[4] and level 6 writes nothing. Since the entry
            // replaces the value, the result depends only on the last level applied, not on what
            // the value held before.
            if (level >= 1 && level <= byLevel.Length) value.Value = byLevel[level - 1];
        };
}
