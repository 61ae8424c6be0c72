using Hordefall.Game.Core;
using Hordefall.Game.Meta;

namespace Hordefall.Game.Tests.Meta;

// The registry's coin upgrades, by key, and ways to buy along a chain.
internal static class Shop
{
    public static CoinUpgradeSystem System => Global.Interface.GetSystem<CoinUpgradeSystem>();

    public static CoinUpgradeItem Item(string key) => System.Items.Single(i => i.Key == key);

    public static string[] OfferedKeys() => System.Items.Where(i => i.ConditionCheck()).Select(i => i.Key).ToArray();

    // Gives exactly the coins the purchases need and buys them in order; each must go through.
    public static void Buy(params string[] keys)
    {
        Global.Coin.Value += keys.Sum(key => Item(key).Price);
        foreach (var key in keys) Assert.True(Item(key).Upgrade(), $"{key} was refused");
    }
}
