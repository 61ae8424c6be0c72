/*
 * Ties each weapon kind to its unlock and super flags in the run state and to the key of its
 * upgrade item. WeaponLoadout.Apply uses the keys to pick items and the super flags to finish.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Weapons;

// Where each weapon kind lives in the run state and the upgrade catalogue.
public static class WeaponKinds
{
    public static IReadOnlyList<WeaponKind> All { get; } = Enum.GetValues<WeaponKind>();

    // On while the run has the weapon (the bomb's: bomb drops).
    public static ObservableValue<bool> Unlocked(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => Global.SimpleSwordUnlocked,
        WeaponKind.Knife => Global.SimpleKnifeUnlocked,
        WeaponKind.Guard => Global.RotateSwordUnlocked,
        WeaponKind.Ball => Global.BasketBallUnlocked,
        _ => Global.BombUnlocked,
    };

    /// <summary>
    /// Hands out the live flag itself, so setting its Value, as WeaponLoadout.Apply does, changes
    /// the run.
    /// </summary>
    public static ObservableValue<bool> Super(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => Global.SuperSword,
        WeaponKind.Knife => Global.SuperKnife,
        WeaponKind.Guard => Global.SuperRotateSword,
        WeaponKind.Ball => Global.SuperBasketBall,
        _ => Global.SuperBomb,
    };

    /// <summary>
    /// WeaponLoadout.Apply treats an item whose key matches no kind here as a stat item, which Max
    /// raises too.
    /// </summary>
    public static string ItemKey(WeaponKind kind) => kind switch
    {
        WeaponKind.Sword => UpgradeKeys.SimpleSword,
        WeaponKind.Knife => UpgradeKeys.SimpleKnife,
        WeaponKind.Guard => UpgradeKeys.RotateSword,
        WeaponKind.Ball => UpgradeKeys.BasketBall,
        _ => UpgradeKeys.SimpleBomb,
    };
}
