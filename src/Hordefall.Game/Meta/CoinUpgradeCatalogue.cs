using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Meta;

// The shop's permanent upgrades, in shop order: a four-step coin-chance chain, one cheap exp-chance item and a
// ten-step maximum-HP chain. Texts are the game's own, word for word.
public static class CoinUpgradeCatalogue
{
    private const float ChanceStep = 0.1f;

    private static readonly int[] CoinChancePrices = [100, 1000, 2000, 5000];

    // New items, none bought, with each chain linked.
    public static IEnumerable<CoinUpgradeItem> CreateItems() =>
    [
        .. Chain(CoinChancePrices.Select(static (price, step) => Item(
            "coin_percent_lv" + (step + 1), "金币掉落概率提升 Lv" + (step + 1), price,
            Raise(Global.CoinPercent, ChanceStep)))),
        Item("exp_percent", "经验值掉落概率提升", 5, Raise(Global.ExpPercent, ChanceStep)),
        // "max_hp", then "max_hp1" to "max_hp9"; each step costs 1000 coins more than the one before.
        .. Chain(Enumerable.Range(0, 10).Select(static step => Item(
            step == 0 ? "max_hp" : "max_hp" + step, "主角的最大血量+1", 1000 * (step + 1),
            Raise(Global.MaxHP, 1)))),
    ];

    private static CoinUpgradeItem Item(string key, string description, int price, Action<CoinUpgradeItem> effect) =>
        new CoinUpgradeItem().WithKey(key).WithDescription(description).WithPrice(price).OnUpgrade(effect);

    // The effect first, then the payment.
    private static Action<CoinUpgradeItem> Raise<T>(ObservableValue<T> value, T step) where T : INumber<T> =>
        item =>
        {
            value.Value += step;
            Global.Coin.Value -= item.Price;
        };

    private static CoinUpgradeItem[] Chain(IEnumerable<CoinUpgradeItem> steps)
    {
        var items = steps.ToArray();
        for (var i = 1; i < items.Length; i++) items[i - 1].Next(items[i]);
        return items;
    }
}
