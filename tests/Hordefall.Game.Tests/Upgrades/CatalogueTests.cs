/*
 * Pins the upgrade catalogue, meaning which items exist, in what order, what each says at a level
 * and what reaching that level does to the run state held in Global. A test takes an item from a
 * system built by UpgradeRun.New, raises it to the level before the one of interest, then upgrades
 * it once. RunStateWrites turns the compact effect strings in the rows into expected values and
 * records the real writes for comparison. Because those strings are relative to the present
 * values, expectations are worked out before the upgrade. The top-level test then checks the sum
 * of all the steps against absolute values.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;

namespace Hordefall.Game.Tests.Upgrades;

/// <summary>
/// Run state lives in static fields of Global, so the tests here build a new system through
/// UpgradeRun.New before touching an item and do not rely on what another test left behind.
/// </summary>
public class CatalogueTests : GameTest
{
    /// <summary>
    /// The index is part of the contract, since moving an item in the catalogue breaks its row. The
    /// bomb shows that a super form and the weapon flag are separate things: it has a paired name,
    /// icon and text while IsWeapon is false. Items with a super form have ten levels, the others
    /// five or three.
    /// </summary>
    [Theory]
    [InlineData(0, "simple_sword", "剑", "simple_sword_icon", 10, true, "合成后的剑", "paired_simple_sword_icon", "攻击力翻倍 攻击范围翻倍")]
    [InlineData(1, "rotate_sword", "守卫剑", "rotate_sword_icon", 10, true, "合成后的守卫剑", "paired_rotate_sword_icon", "攻击力翻倍 旋转速度翻倍")]
    [InlineData(2, "simple_bomb", "炸弹", "bomb_icon", 10, false, "合成后的炸弹", "paired_bomb_icon", "每隔 15 秒爆炸一次")]
    [InlineData(3, "simple_knife", "飞刀", "simple_knife_icon", 10, true, "合成后的飞刀", "paired_simple_knife_icon", "攻击力翻倍")]
    [InlineData(4, "basket_ball", "篮球", "ball_icon", 10, true, "合成后的篮球", "paired_ball_icon", "攻击力翻倍 体积变大")]
    [InlineData(5, "simple_critical", "暴击", "critical_icon", 5, false, "", "", "")]
    [InlineData(6, "damage_rate", "伤害率", "damage_icon", 5, false, "", "", "")]
    [InlineData(7, "simple_fly_count", "飞射物", "fly_icon", 3, false, "", "", "")]
    [InlineData(8, "movement_speed_rate", "移动速度", "movement_icon", 5, false, "", "", "")]
    [InlineData(9, "simple_collectable_area", "拾取范围", "collectable_icon", 3, false, "", "", "")]
    [InlineData(10, "simple_exp", "经验值", "exp_icon", 5, false, "", "", "")]
    public void The_items_come_in_catalogue_order_with_their_names_icons_and_super_forms(int index, string key,
        string name, string icon, int maxLevel, bool isWeapon, string pairedName, string pairedIcon, string pairedText)
    {
        // A new system per row, so the level and visibility checks below see items that no other
        // row has raised or offered.
        var system = UpgradeRun.New();
        var item = system.Items[index];

        // Checked in every row, because the rows only look at indexes 0 to 10: a twelfth item at
        // the end would otherwise go unnoticed.
        Assert.Equal(11, system.Items.Count);
        Assert.Equal((key, name, icon, maxLevel, isWeapon), (item.Key, item.Name, item.IconName, item.MaxLevel, item.IsWeapon));
        Assert.Equal((pairedName, pairedIcon, pairedText), (item.PairedName, item.PairedIconName, item.PairedDescription));
        // A new item is unowned, which is level 0, and is not on offer until a roll makes it
        // visible.
        Assert.Equal((0, false), (item.CurrentLevel.Value, item.Visible.Value));
        // The list and the dictionary must hold the same object, not equal copies. Otherwise a
        // level gained through one would not show through the other.
        Assert.Same(item, system.Dictionary[key]);
        // Ties the icon name to the resource list, so a misspelt name in the catalogue fails here
        // rather than when the icon is drawn.
        Assert.Contains(icon, GameResources.Icons);
        // Only the five items with a super form name a second icon, so the lookup is skipped for
        // the rest.
        if (pairedIcon != "") Assert.Contains(pairedIcon, GameResources.Icons);
    }

    // Each row: the item raised to level - 1 shows the text of the level it would reach, and reaching it makes
    // exactly these writes to the run state, in this order. A row past the top level has no text and no effect.
    [Theory]
    [InlineData("simple_sword", 1, "剑Lv1:攻击身边的敌人", "SimpleSwordUnlocked=true")]
    [InlineData("simple_sword", 2, "剑Lv2:\n攻击力+3 数量+2", "SimpleAbilityDamage+3 SimpleSwordCount+2")]
    [InlineData("simple_sword", 3, "剑Lv3:\n攻击力+2 间隔-0.25s", "SimpleAbilityDamage+2 SimpleAbilityDuration-0.25")]
    [InlineData("simple_sword", 4, "剑Lv4:\n攻击力+2 间隔-0.25s", "SimpleAbilityDamage+2 SimpleAbilityDuration-0.25")]
    [InlineData("simple_sword", 5, "剑Lv5:\n攻击力+3 数量+2", "SimpleAbilityDamage+3 SimpleSwordCount+2")]
    [InlineData("simple_sword", 6, "剑Lv6:\n范围+1 间隔-0.25s", "SimpleSwordRange+1 SimpleAbilityDuration-0.25")]
    [InlineData("simple_sword", 7, "剑Lv7:\n攻击力+3 数量+2", "SimpleAbilityDamage+3 SimpleSwordCount+2")]
    [InlineData("simple_sword", 8, "剑Lv8:\n攻击力+2 范围+1", "SimpleAbilityDamage+2 SimpleSwordRange+1")]
    [InlineData("simple_sword", 9, "剑Lv9:\n攻击力+3 间隔-0.25s", "SimpleAbilityDamage+3 SimpleAbilityDuration-0.25")]
    [InlineData("simple_sword", 10, "剑Lv10:\n攻击力+3 数量+2", "SimpleAbilityDamage+3 SimpleSwordCount+2")]
    [InlineData("simple_sword", 11, "", "")]
    [InlineData("rotate_sword", 1, "守卫剑Lv1: \n环绕主角身边的剑", "RotateSwordUnlocked=true")]
    [InlineData("rotate_sword", 2, "守卫剑Lv2: \n数量 + 1 攻击力 + 1", "RotateSwordCount+1 RotateSwordDamage+1")]
    [InlineData("rotate_sword", 3, "守卫剑Lv3: \n攻击力 + 2 速度+25%", "RotateSwordDamage+1 RotateSwordDamage+1 RotateSwordSpeed*1.25")]
    [InlineData("rotate_sword", 4, "守卫剑Lv4: \n速度+50%", "RotateSwordSpeed*1.5")]
    [InlineData("rotate_sword", 5, "守卫剑Lv5: \n数量 + 1 攻击力 + 1", "RotateSwordCount+1 RotateSwordDamage+1")]
    [InlineData("rotate_sword", 6, "守卫剑Lv6: \n攻击力 + 2 速度+25%", "RotateSwordDamage+1 RotateSwordDamage+1 RotateSwordSpeed*1.25")]
    [InlineData("rotate_sword", 7, "守卫剑Lv7: \n数量 + 1 攻击力 + 1", "RotateSwordCount+1 RotateSwordDamage+1")]
    [InlineData("rotate_sword", 8, "守卫剑Lv8: \n攻击力 + 2 速度+25%", "RotateSwordDamage+1 RotateSwordDamage+1 RotateSwordSpeed*1.25")]
    [InlineData("rotate_sword", 9, "守卫剑Lv9: \n数量 + 1 攻击力 + 1", "RotateSwordCount+1 RotateSwordDamage+1")]
    [InlineData("rotate_sword", 10, "守卫剑Lv10: \n攻击力 + 2 速度+25%", "RotateSwordDamage+1 RotateSwordDamage+1 RotateSwordSpeed*1.25")]
    [InlineData("rotate_sword", 11, "", "")]
    [InlineData("simple_bomb", 1, "炸弹Lv1:\n攻击全部敌人(怪物掉落)", "BombUnlocked=true")]
    [InlineData("simple_bomb", 2, "炸弹Lv2:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 3, "炸弹Lv3:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 4, "炸弹Lv4:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 5, "炸弹Lv5:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 6, "炸弹Lv6:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 7, "炸弹Lv7:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 8, "炸弹Lv8:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 9, "炸弹Lv9:\n掉落概率+5% 攻击力+5", "BombDamage+5 BombPercent+0.05")]
    [InlineData("simple_bomb", 10, "炸弹Lv10:\n掉落概率+10% 攻击力+5", "BombDamage+5 BombPercent+0.1")]
    [InlineData("simple_bomb", 11, "", "")]
    [InlineData("simple_knife", 1, "飞刀Lv1:\n向最近的敌人发射一把飞到", "SimpleKnifeUnlocked=true")]
    [InlineData("simple_knife", 2, "飞刀Lv2:\n攻击力+3 数量+2", "SimpleKnifeDamage+3 SimpleKnifeCount+2")]
    [InlineData("simple_knife", 3, "飞刀Lv3:\n间隔-0.1s 攻击力+1 数量+1", "SimpleKnifeDuration-0.1 SimpleKnifeDamage+2 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 4, "飞刀Lv4:\n间隔-0.1s 穿透+1 数量+1", "SimpleKnifeDuration-0.1 SimpleKnifeAttackCount+1 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 5, "飞刀Lv5:\n攻击力+3 数量+1", "SimpleKnifeDamage+3 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 6, "飞刀Lv6:\n间隔-0.1s 数量+1", "SimpleKnifeDuration-0.1 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 7, "飞刀Lv7:\n间隔-0.1s 穿透+1 数量+1", "SimpleKnifeDuration-0.1 SimpleKnifeAttackCount+1 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 8, "飞刀Lv8:\n攻击力+3 数量+1", "SimpleKnifeDamage+3 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 9, "飞刀Lv9:\n间隔-0.1s 数量+1", "SimpleKnifeDuration-0.1 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 10, "飞刀Lv10:\n攻击力+3 数量+1", "SimpleKnifeDamage+3 SimpleKnifeCount+1")]
    [InlineData("simple_knife", 11, "", "")]
    [InlineData("basket_ball", 1, "篮球Lv1:\n在屏幕内反弹的篮球", "BasketBallUnlocked=true")]
    [InlineData("basket_ball", 2, "篮球Lv2:\n攻击力+3", "BasketBallDamage+3")]
    [InlineData("basket_ball", 3, "篮球Lv3:\n数量+1", "BasketBallCount+1")]
    [InlineData("basket_ball", 4, "篮球Lv4:\n攻击力+3", "BasketBallDamage+3")]
    [InlineData("basket_ball", 5, "篮球Lv5:\n数量+1", "BasketBallCount+1")]
    [InlineData("basket_ball", 6, "篮球Lv6:\n攻击力+3", "BasketBallDamage+3")]
    [InlineData("basket_ball", 7, "篮球Lv7:\n速度+20%", "BasketBallSpeed*1.2")]
    [InlineData("basket_ball", 8, "篮球Lv8:\n攻击力+3", "BasketBallDamage+3")]
    [InlineData("basket_ball", 9, "篮球Lv9:\n速度+20%", "BasketBallSpeed*1.2")]
    [InlineData("basket_ball", 10, "篮球Lv10:\n数量+1", "BasketBallCount+1")]
    [InlineData("basket_ball", 11, "", "")]
    [InlineData("simple_critical", 1, "暴击Lv1:\n每次伤害 15% 概率暴击", "CriticalRate=0.15")]
    [InlineData("simple_critical", 2, "暴击Lv2:\n每次伤害 28% 概率暴击", "CriticalRate=0.28")]
    [InlineData("simple_critical", 3, "暴击Lv3:\n每次伤害 43% 概率暴击", "CriticalRate=0.43")]
    [InlineData("simple_critical", 4, "暴击Lv4:\n每次伤害 50% 概率暴击", "CriticalRate=0.5")]
    [InlineData("simple_critical", 5, "暴击Lv5:\n每次伤害 80% 概率暴击", "CriticalRate=0.8")]
    [InlineData("simple_critical", 6, "", "")]
    [InlineData("damage_rate", 1, "伤害率Lv1:\n增加 20% 额外伤害", "DamageRate=1.2")]
    [InlineData("damage_rate", 2, "伤害率Lv2:\n增加 40% 额外伤害", "DamageRate=1.4")]
    [InlineData("damage_rate", 3, "伤害率Lv3:\n增加 60% 额外伤害", "DamageRate=1.6")]
    [InlineData("damage_rate", 4, "伤害率Lv4:\n增加 80% 额外伤害", "DamageRate=1.8")]
    [InlineData("damage_rate", 5, "伤害率Lv5:\n增加 100% 额外伤害", "DamageRate=2")]
    [InlineData("damage_rate", 6, "", "")]
    [InlineData("simple_fly_count", 1, "飞射物Lv1:\n额外增加 1 个飞射物", "AdditionalFlyThingCount+1")]
    [InlineData("simple_fly_count", 2, "飞射物Lv2:\n额外增加 2 个飞射物", "AdditionalFlyThingCount+1")]
    [InlineData("simple_fly_count", 3, "飞射物Lv3:\n额外增加 3 个飞射物", "AdditionalFlyThingCount+1")]
    [InlineData("simple_fly_count", 4, "", "")]
    [InlineData("movement_speed_rate", 1, "移动速度Lv1:\n增加 25% 移动速度", "MovementSpeedRate=1.25")]
    [InlineData("movement_speed_rate", 2, "移动速度Lv2:\n增加 50% 移动速度", "MovementSpeedRate=1.5")]
    [InlineData("movement_speed_rate", 3, "移动速度Lv3:\n增加 75% 移动速度", "MovementSpeedRate=1.75")]
    [InlineData("movement_speed_rate", 4, "移动速度Lv4:\n增加 100% 移动速度", "MovementSpeedRate=2")]
    [InlineData("movement_speed_rate", 5, "移动速度Lv5:\n增加 150% 移动速度", "MovementSpeedRate=2.5")]
    [InlineData("movement_speed_rate", 6, "", "")]
    [InlineData("simple_collectable_area", 1, "拾取范围Lv1:\n额外增加 100% 范围", "CollectableArea=2")]
    [InlineData("simple_collectable_area", 2, "拾取范围Lv2:\n额外增加 200% 范围", "CollectableArea=3")]
    [InlineData("simple_collectable_area", 3, "拾取范围Lv3:\n额外增加 300% 范围", "CollectableArea=4")]
    [InlineData("simple_collectable_area", 4, "", "")]
    [InlineData("simple_exp", 1, "经验值Lv1:\n额外增加 5% 掉落概率", "AdditionalExpPercent=0.05")]
    [InlineData("simple_exp", 2, "经验值Lv2:\n额外增加 8% 掉落概率", "AdditionalExpPercent=0.08")]
    [InlineData("simple_exp", 3, "经验值Lv3:\n额外增加 12% 掉落概率", "AdditionalExpPercent=0.12")]
    [InlineData("simple_exp", 4, "经验值Lv4:\n额外增加 17% 掉落概率", "AdditionalExpPercent=0.17")]
    [InlineData("simple_exp", 5, "经验值Lv5:\n额外增加 25% 掉落概率", "AdditionalExpPercent=0.25")]
    [InlineData("simple_exp", 6, "", "")]
    public void Each_level_shows_its_text_and_makes_its_writes(string key, int level, string text, string effect)
    {
        // The key finds the item here, so these rows do not depend on catalogue order as the index
        // rows do.
        var item = UpgradeRun.New().Dictionary[key];
        // Stops one level short, so that the single Upgrade below is the step under test. For
        // level 1 the item stays at 0; for simple_sword level 11 it stands at its top level, 10.
        UpgradeRun.RaiseTo(item, level - 1);
        // Read before the upgrade, because Description speaks of the level to come: a sword at
        // level 2 already shows the Lv3 text.
        Assert.Equal(text, item.Description);

        // Must come after RaiseTo and before Upgrade, since the effect is applied to the values as
        // they stand now. For rotate_sword level 3 the damage is 6 and the speed 2, so the
        // expected writes are 7, 8 and 2.5. The two separate +1 steps count as two writes, and a
        // single +2 would fail.
        var expected = RunStateWrites.Expected(effect);
        // Starts listening only now, so the writes made while raising the item are left out. The
        // using declaration ends the subscriptions when the test ends, even if an assertion
        // throws.
        using var writes = RunStateWrites.Record();
        // The one upgrade whose writes are recorded.
        item.Upgrade();

        // Compares names, order and boxed values with no tolerance. An int never equals a float
        // here, and a float must match exactly, which is why the expectation repeats the game's
        // arithmetic step by step instead of stating rounded results.
        Assert.Equal(expected, writes.Writes);
        // Holds for the rows past the top too: upgrading a sword at level 10 writes nothing to the
        // run state, yet its level becomes 11. Code that tests for a finished item therefore has
        // to allow for levels above the maximum.
        Assert.Equal(level, item.CurrentLevel.Value);
    }

    // From the run-reset values, the values each weapon reaches at its top level, in single precision as the
    // game adds them (so the bomb's chance is 0.55000007 and the ball's speed 14.400001).
    [Theory]
    [InlineData("simple_sword", "SimpleSwordUnlocked=true SimpleAbilityDamage=24 SimpleAbilityDuration=0.5 SimpleSwordRange=5 SimpleSwordCount=11")]
    [InlineData("rotate_sword", "RotateSwordUnlocked=true RotateSwordCount=5 RotateSwordDamage=17 RotateSwordSpeed=7.32421875 RotateSwordRange=2")]
    [InlineData("simple_bomb", "BombUnlocked=true BombDamage=55 BombPercent=0.55000007")]
    [InlineData("simple_knife", "SimpleKnifeUnlocked=true SimpleKnifeDamage=19 SimpleKnifeDuration=0.49999991 SimpleKnifeCount=13 SimpleKnifeAttackCount=3")]
    [InlineData("basket_ball", "BasketBallUnlocked=true BasketBallDamage=17 BasketBallCount=4 BasketBallSpeed=14.400001")]
    public void A_weapon_at_its_top_level_reaches_these_values(string key, string values)
    {
        // The starting values come from the new run. The sword's damage, for example, begins at 3
        // and gains 3+2+2+3+3+2+3+3 = 21 over levels 2 to 10, which gives the 24 in its row.
        var item = UpgradeRun.New().Dictionary[key];
        // Takes the item through its levels to the top, so the values below are the accumulated
        // result of all its steps. Changing one step in the catalogue means changing both its
        // level row and the total here.
        UpgradeRun.Finish(item);
        // These rows use only the = form, so Expected returns the operands themselves, parsed in
        // each field's own type. RotateSwordRange=2 is listed although no level changes it, which
        // pins that it keeps its starting value. The name is put in both tuples so that a failure
        // says which field differs.
        foreach (var (name, expected) in RunStateWrites.Expected(values))
            Assert.Equal((name, expected), (name, RunStateWrites.Current(name)));
    }

    /// <summary>
    /// Covers the stats whose effect is an assignment, as opposed to the weapon levels that add,
    /// subtract or multiply.
    /// </summary>
    [Fact]
    public void Setting_levels_set_the_value_whatever_it_was_before()
    {
        // The critical stat serves as the example, because its levels assign fixed rates of 0.15,
        // 0.28, 0.43, 0.5 and 0.8.
        var critical = UpgradeRun.New().Dictionary[UpgradeKeys.SimpleCritical];
        // Level 4 leaves the rate at 0.5, with one level still to go.
        UpgradeRun.RaiseTo(critical, 4);
        // A value above the one level 5 assigns tells the possible behaviours apart. Adding the
        // difference of 0.3 would give about 1.29 and keeping the larger value would give 0.99;
        // only a plain assignment gives 0.8.
        Global.CriticalRate.Value = 0.99f;
        critical.Upgrade();
        Assert.Equal(0.8f, Global.CriticalRate.Value);
    }
}
