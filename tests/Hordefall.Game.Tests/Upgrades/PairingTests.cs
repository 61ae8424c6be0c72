/*
 * Pins how a weapon and its partner stat combine into a super form, and what a chest grants. A
 * weapon is ready once it is at level seven or above, its partner is owned and its super flag is
 * not yet set. GrantChestUpgrade serves a ready weapon first, raising it to its top level and
 * setting its flag in Global; failing that, it raises an owned, unfinished item by one level, and
 * with none left it returns null. The tests set up levels through UpgradeRun and read the result
 * from the returned ChestUpgrade and from the flags.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;

namespace Hordefall.Game.Tests.Upgrades;

public class PairingTests : GameTest
{
    [Fact]
    public void The_tables_pair_each_weapon_with_its_partner_both_ways_and_hold_the_very_super_flags()
    {
        var system = UpgradeRun.New();

        // The first five entries lead from weapon to partner and the last five lead back, so a
        // partner can be looked up from either side.
        Assert.Equal(
        [
            new("simple_sword", "simple_critical"), new("simple_bomb", "simple_fly_count"),
            new("simple_knife", "damage_rate"), new("basket_ball", "movement_speed_rate"),
            new("rotate_sword", "simple_exp"),
            new("simple_critical", "simple_sword"), new("simple_fly_count", "simple_bomb"),
            new("damage_rate", "simple_knife"), new("movement_speed_rate", "basket_ball"),
            new("simple_exp", "rotate_sword"),
        ], system.Pairs.ToArray<KeyValuePair<string, string>>());
        // Only the weapon side has a flag, which is what keeps a partner stat from being paired
        // itself.
        Assert.Equal(["simple_sword", "simple_bomb", "simple_knife", "basket_ball", "rotate_sword"], system.PairedProperties.Keys);
        // The table must hold Global's own observable, because setting a copy would leave the
        // game's flag false.
        Assert.Same(Global.SuperSword, system.PairedProperties["simple_sword"]);
        Assert.Same(Global.SuperBomb, system.PairedProperties["simple_bomb"]);
        Assert.Same(Global.SuperKnife, system.PairedProperties["simple_knife"]);
        Assert.Same(Global.SuperBasketBall, system.PairedProperties["basket_ball"]);
        Assert.Same(Global.SuperRotateSword, system.PairedProperties["rotate_sword"]);
        // Ten of the eleven items form the five pairs. This is the one left over, and asking for
        // its partner gives null instead of throwing.
        Assert.Null(system.PartnerOf(system.Dictionary[UpgradeKeys.SimpleCollectableArea]));
    }

    [Fact]
    public void A_weapon_at_level_seven_pairs_once_its_partner_is_owned_taking_levels_eight_to_ten_first_and_only_once()
    {
        var system = UpgradeRun.New();
        var sword = system.Dictionary[UpgradeKeys.SimpleSword];
        var critical = system.Dictionary[UpgradeKeys.SimpleCritical];
        // Level seven alone is not enough while the partner is still at level 0.
        UpgradeRun.RaiseTo(sword, 7);
        Assert.False(system.IsReadyToPair(sword));

        // One level makes the partner owned, which suffices; it need not be finished.
        critical.Upgrade();
        Assert.True(system.IsReadyToPair(sword));
        using var writes = RunStateWrites.Record();
        var reward = system.GrantChestUpgrade();

        Assert.Equal(new ChestUpgrade(sword, true, "<b>合成后的剑</b>\n攻击力翻倍 攻击范围翻倍", "paired_simple_sword_icon"), reward);
        // Two writes each for levels 8, 9 and 10, then the flag. As the flag comes last, whoever
        // reacts to it finds the sword's top-level values already in place.
        Assert.Equal(
            ["SimpleAbilityDamage", "SimpleSwordRange", "SimpleAbilityDamage", "SimpleAbilityDuration",
             "SimpleAbilityDamage", "SimpleSwordCount", "SuperSword"],
            writes.Writes.Select(w => w.Name));
        // The partner is neither used up nor raised by the pairing and stays at level 1.
        Assert.Equal((10, true, 1), (sword.CurrentLevel.Value, Global.SuperSword.Value, critical.CurrentLevel.Value));

        // The same chest again: the sword is done, so the one owned, unfinished item gains a level.
        Assert.False(system.IsReadyToPair(sword));
        Assert.Equal(new ChestUpgrade(critical, false, "暴击Lv2:\n每次伤害 28% 概率暴击", "critical_icon"), system.GrantChestUpgrade());
        Assert.Equal((10, 2, true), (sword.CurrentLevel.Value, critical.CurrentLevel.Value, Global.SuperSword.Value));
    }

    [Fact]
    public void A_weapon_already_at_its_top_level_pairs_without_another_level()
    {
        var system = UpgradeRun.New();
        // The bomb also shows that pairing does not ask for IsWeapon, which is false for it.
        var bomb = system.Dictionary[UpgradeKeys.SimpleBomb];
        UpgradeRun.Finish(bomb);
        system.Dictionary[UpgradeKeys.SimpleFlyCount].Upgrade();
        using var writes = RunStateWrites.Record();

        var reward = system.GrantChestUpgrade();

        Assert.Equal(new ChestUpgrade(bomb, true, "<b>合成后的炸弹</b>\n每隔 15 秒爆炸一次", "paired_bomb_icon"), reward);
        // The flag is the only write, so the effects of levels 8 to 10 are not applied a second
        // time.
        Assert.Equal([("SuperBomb", (object)true)], writes.Writes);
    }

    [Fact]
    public void Several_ready_weapons_pair_one_per_chest_until_each_has_its_super_form()
    {
        var system = UpgradeRun.New(seed: 3);
        // Makes all five weapons ready at once, so each chest has to choose among those still
        // unpaired.
        foreach (var pairing in ExpUpgradeCatalogue.Pairings)
        {
            UpgradeRun.RaiseTo(system.Dictionary[pairing.WeaponKey], 7);
            system.Dictionary[pairing.PartnerKey].Upgrade();
        }

        // ToArray runs the five grants here, once. Left as a lazy query, each later enumeration
        // would open five more chests.
        var paired = Enumerable.Range(0, 5).Select(_ => system.GrantChestUpgrade()!).ToArray();

        Assert.All(paired, reward => Assert.True(reward.Paired));
        // Both sides are sorted, so the order in which weapons pair is left open while each must
        // appear exactly once.
        Assert.Equal(ExpUpgradeCatalogue.Pairings.Select(p => p.WeaponKey).Order(), paired.Select(r => r.Item.Key).Order());
        Assert.All(ExpUpgradeCatalogue.Pairings, pairing => Assert.True(pairing.SuperFlag.Value));
        // The sixth chest finds no ready weapon but still grants a level, as the five partners are
        // only at level 1.
        Assert.False(system.GrantChestUpgrade()!.Paired);
    }

    // A partner stat has an entry in the pairing table but no super flag; even pushed past level seven it is
    // simply not ready, and the chest still works.
    [Fact]
    public void A_partner_stat_is_never_ready_to_pair_whatever_its_level()
    {
        var system = UpgradeRun.New();
        var critical = system.Dictionary[UpgradeKeys.SimpleCritical];
        system.Dictionary[UpgradeKeys.SimpleSword].Upgrade();
        // Written directly, as the stat's top level is 5. Being past its top, it must not be
        // picked for a level either, which leaves the sword at level 1 as the only candidate.
        critical.CurrentLevel.Value = 7;

        Assert.False(system.IsReadyToPair(critical));
        var reward = system.GrantChestUpgrade();

        Assert.Equal(new ChestUpgrade(system.Dictionary[UpgradeKeys.SimpleSword], false, "剑Lv2:\n攻击力+3 数量+2", "simple_sword_icon"), reward);
    }

    [Fact]
    public void A_chest_with_nothing_owned_left_to_raise_grants_no_upgrade()
    {
        var system = UpgradeRun.New();
        // Nothing is owned yet, and a chest does not hand out a first level.
        Assert.Null(system.GrantChestUpgrade());
        // This item has no partner, so once it is finished neither pairing nor raising is
        // possible.
        UpgradeRun.Finish(system.Dictionary[UpgradeKeys.SimpleCollectableArea]);
        Assert.Null(system.GrantChestUpgrade());
    }
}
