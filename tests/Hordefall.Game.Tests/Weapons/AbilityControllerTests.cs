using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Tests.Weapons;

public class AbilityControllerTests : GameTest
{
    public static TheoryData<string> Flags => new() { "sword", "knife", "guard", "ball", "bomb" };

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
        flag.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        var controller = Controller(engine);
        Assert.True(weapon(controller).ActiveInHierarchy);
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
        Assert.True(weapon(controller).ActiveInHierarchy);
        flag.Value = false;
        Run(engine);
        Assert.True(weapon(controller).ActiveInHierarchy);
    }

    [Fact]
    public void Bomb_drops_switch_no_weapon_on()
    {
        Global.BombUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        Assert.False(Controller(engine).SuperBomb.ActiveSelf);
    }

    [Fact]
    public void The_weapons_travel_with_the_player()
    {
        var engine = WeaponScene.Start(NewEngine());
        var controller = Controller(engine);
        Player.Default!.Transform.Position = new System.Numerics.Vector3(7, -3, 0);
        foreach (var weapon in new[] { controller.SimpleSword, controller.SimpleKnife, controller.RotateSword, controller.BasketBallAbility, controller.SuperBomb })
            Assert.Equal(new System.Numerics.Vector3(7, -3, 0), weapon.Transform.Position);
    }
}
