/*
 * Checks how the unlock flags in Global switch weapon objects on through AbilityController, and
 * what a WeaponLoadout does to a run. The flag tests take their names from Flags and turn each
 * into a flag and a weapon through Wiring, then set the flag before or after WeaponScene.Start.
 * The loadout tests install the whole game through HordefallGame instead, start its scene and run
 * one frame before they read Global, the weapons and the upgrade items. The last two tests need no
 * engine and only parse weapon lists.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Tests.Weapons;

public class AbilityControllerTests : GameTest
{
    /// <summary>
    /// Each name here needs its own arm in Wiring, except "bomb", which is caught by the default
    /// arm. A new name without an arm would quietly test the bomb a second time.
    /// </summary>
    public static TheoryData<string> Flags => new() { "sword", "knife", "guard", "ball", "bomb" };

    /// <summary>
    /// Pairs the flag with a selector rather than an object, because the controller does not exist
    /// until the scene has started, while some tests must set the flag before that.
    /// </summary>
    private static (ObservableValue<bool> Flag, Func<AbilityController, GameObject> Weapon) Wiring(string name) => name switch
    {
        "sword" => (Global.SimpleSwordUnlocked, c => c.SimpleSword),
        "knife" => (Global.SimpleKnifeUnlocked, c => c.SimpleKnife),
        "guard" => (Global.RotateSwordUnlocked, c => c.RotateSword),
        "ball" => (Global.BasketBallUnlocked, c => c.BasketBallAbility),
        _ => (Global.SuperBomb, c => c.SuperBomb),
    };

    private static AbilityController Controller(Engine engine) => engine.FindObjectOfType<AbilityController>()!;

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_already_true_when_the_run_starts_switches_its_weapon_on_in_the_first_frame(string name)
    {
        var (flag, weapon) = Wiring(name);
        // Set before the scene starts, so the controller has to act on the value it finds; no
        // change of the flag comes later to trigger it.
        flag.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        var controller = Controller(engine);
        Assert.True(weapon(controller).ActiveInHierarchy);
        // Together with the line above, exactly one active object out of five means that the
        // flagged weapon is on and the other four are off.
        Assert.Single(new[] { controller.SimpleSword, controller.SimpleKnife, controller.RotateSword, controller.BasketBallAbility, controller.SuperBomb },
            o => o.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_raised_later_switches_its_weapon_on_and_lowering_it_does_not_switch_it_off(string name)
    {
        var (flag, weapon) = Wiring(name);
        var engine = WeaponScene.Start(NewEngine());
        var controller = Controller(engine);
        Run(engine, 5);
        Assert.False(weapon(controller).ActiveSelf);
        flag.Value = true;
        // No frame runs between raising the flag and this check, so the switch has to happen
        // inside the change of value and not in a later update.
        Assert.True(weapon(controller).ActiveInHierarchy);
        flag.Value = false;
        Run(engine);
        // The frame after lowering the flag gives the controller a chance to react, and the weapon
        // must still be on: unlocking works in one direction.
        Assert.True(weapon(controller).ActiveInHierarchy);
    }

    [Fact]
    public void Bomb_drops_switch_no_weapon_on()
    {
        // BombUnlocked and SuperBomb are separate flags. Only the second is wired to a weapon
        // object, so this one must leave it off even when true from the start.
        Global.BombUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        Assert.False(Controller(engine).SuperBomb.ActiveSelf);
    }

    [Fact]
    public void The_weapons_travel_with_the_player()
    {
        var engine = WeaponScene.Start(NewEngine());
        var controller = Controller(engine);
        // No frame runs after the move, so the weapons must follow the player's transform
        // directly, and the exact comparison leaves no room for an offset between them.
        Player.Default!.Transform.Position = new System.Numerics.Vector3(7, -3, 0);
        foreach (var weapon in new[] { controller.SimpleSword, controller.SimpleKnife, controller.RotateSword, controller.BasketBallAbility, controller.SuperBomb })
            Assert.Equal(new System.Numerics.Vector3(7, -3, 0), weapon.Transform.Position);
    }

    [Fact]
    public void The_development_loadout_hands_out_every_weapon_at_its_top_level_in_its_super_form()
    {
        var loadout = new WeaponLoadout { Weapons = WeaponLoadout.ParseWeapons("all"), Super = true, Max = true };
        var engine = NewEngine();
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), Loadout = loadout });
        engine.Start(GameScene.Name);
        Run(engine);

        var controller = Controller(engine);
        Assert.All(new[] { controller.SimpleSword, controller.SimpleKnife, controller.RotateSword, controller.BasketBallAbility, controller.SuperBomb },
            o => Assert.True(o.ActiveInHierarchy));
        // BombUnlocked stands in the list beside the four super flags, because the bomb's super
        // form is the SuperBomb weapon, already checked as active above.
        Assert.True(Global.BombUnlocked.Value && Global.SuperSword.Value && Global.SuperKnife.Value && Global.SuperRotateSword.Value && Global.SuperBasketBall.Value);
        // Floats inside these tuples are compared exactly. The knife duration of 0.49999991 below
        // is therefore not interchangeable with 0.5; only the ball speed and the bomb percentage
        // get a rounding tolerance.
        Assert.Equal((24f, 0.5f, 5f, 11), (Global.SimpleAbilityDamage.Value, Global.SimpleAbilityDuration.Value, Global.SimpleSwordRange.Value, Global.SimpleSwordCount.Value));
        Assert.Equal((5, 17f, 7.32421875f), (Global.RotateSwordCount.Value, Global.RotateSwordDamage.Value, Global.RotateSwordSpeed.Value));
        Assert.Equal((19f, 0.49999991f, 13, 3), (Global.SimpleKnifeDamage.Value, Global.SimpleKnifeDuration.Value, Global.SimpleKnifeCount.Value, Global.SimpleKnifeAttackCount.Value));
        Assert.Equal((17f, 4), (Global.BasketBallDamage.Value, Global.BasketBallCount.Value));
        Assert.Equal(14.4f, Global.BasketBallSpeed.Value, 4);
        Assert.Equal(55f, Global.BombDamage.Value);
        Assert.Equal(0.55f, Global.BombPercent.Value, 5);
        Assert.Equal((0.8f, 2f, 3), (Global.CriticalRate.Value, Global.DamageRate.Value, Global.AdditionalFlyThingCount.Value));
        // Five guard swords plus the three extra projectiles.
        Assert.Equal(8, controller.RotateSword.GetRequiredComponent<RotateSword>().Swords.Count);
    }

    // The loadout goes through the upgrade items, so what a run offers and what a chest does next follow from it:
    // a chosen weapon is owned at its first level, and at the top level with its partner it is ready to pair.
    [Theory]
    [InlineData(false, 1, 0, false)]
    [InlineData(true, 10, 5, true)]
    public void The_development_loadout_leaves_the_upgrade_items_where_its_weapons_stand(bool max, int swordLevel, int criticalLevel, bool paired)
    {
        var loadout = new WeaponLoadout { Weapons = WeaponLoadout.ParseWeapons("sword"), Max = max };
        var engine = NewEngine();
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), Loadout = loadout });
        engine.Start(GameScene.Name);
        Run(engine);

        var upgrades = Global.Interface.GetSystem<ExpUpgradeSystem>();
        // Single makes a missing or doubled key fail here, instead of passing as some other item's
        // level.
        int Level(string key) => upgrades.Items.Single(i => i.Key == key).CurrentLevel.Value;
        Assert.Equal((swordLevel, criticalLevel, 0), (Level(UpgradeKeys.SimpleSword), Level(UpgradeKeys.SimpleCritical), Level(UpgradeKeys.SimpleKnife)));
        Assert.True(Global.SimpleSwordUnlocked.Value);
        Assert.False(Global.SimpleKnifeUnlocked.Value);
        // The grant changes the run, so it must come after the levels are read and before
        // SuperSword is checked. The pattern is also false for a null result, so the unpaired case
        // accepts either no grant or one that is not paired.
        Assert.Equal(paired, upgrades.GrantChestUpgrade() is { Paired: true });
        Assert.Equal(paired, Global.SuperSword.Value);
    }

    /// <summary>
    /// Both sides are sorted because the order of the parsed weapons is not part of the rule.
    /// Spaces around a name and repeats are tolerated: "ball, bomb,ball" gives two weapons, and
    /// "guard,all" gives five, not six.
    /// </summary>
    [Theory]
    [InlineData("sword,knife", new[] { WeaponKind.Sword, WeaponKind.Knife })]
    [InlineData("ball, bomb,ball", new[] { WeaponKind.Ball, WeaponKind.Bomb })]
    [InlineData("guard,all", new[] { WeaponKind.Sword, WeaponKind.Knife, WeaponKind.Guard, WeaponKind.Ball, WeaponKind.Bomb })]
    public void Weapon_lists_name_weapons_or_all(string list, WeaponKind[] kinds) =>
        Assert.Equal(kinds.Order(), WeaponLoadout.ParseWeapons(list).Order());

    /// <summary>
    /// Covers an unknown word, an empty entry between two commas and a wrong capital, since names
    /// are case sensitive. Assert.Throws accepts exactly FormatException, not a type derived from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("axe")]
    [InlineData("sword,,knife")]
    [InlineData("Sword")]
    public void A_weapon_list_with_an_unknown_name_is_refused_naming_it(string list) =>
        Assert.Contains("--weapons wants", Assert.Throws<FormatException>(() => WeaponLoadout.ParseWeapons(list)).Message);
}
