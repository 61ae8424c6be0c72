/*
 * Checks the coin upgrade shop on the start screen: what it lists, what a purchase costs, and
 * where the focus goes next. A test opens the start screen with a set number of coins, opens the
 * shop by pointer, key or pad, and buys by working an entry. Entries are found by the name of
 * their game object, which is the upgrade's key. Outcomes are read from Global.Coin, from the
 * upgrade's UpgradeFinish flag and from the entries that are shown.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Meta;
using Hordefall.Game.Ui;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class ShopTests : StartScreenTest
{
    private CoinUpgradePanel OpenShop()
    {
        Tap(Start.BtnCoinUpgrade);
        Assert.True(Start.CoinUpgradePanel.IsShown);
        return Start.CoinUpgradePanel;
    }

    /// <summary>
    /// Searches hidden entries too, and Single throws if the key has no entry or more than one.
    /// </summary>
    private static UIButton Entry(CoinUpgradePanel shop, string key) => shop.Entries.Single(e => e.GameObject.Name == key);

    /// <summary>
    /// Keeps the order of Entries, so comparing the result also checks the place of each entry in
    /// the list.
    /// </summary>
    private static string[] ShownKeys(CoinUpgradePanel shop) =>
        [.. shop.Entries.Where(e => e.IsShown).Select(e => e.GameObject.Name)];

    private static string LabelOf(UIButton entry) => entry.GameObject.GetDescendant<UIText>("Label").Text;

    [Fact]
    public void Buying_an_entry_charges_its_price_hides_it_and_brings_up_the_next_of_its_chain_in_its_place()
    {
        OpenStartScreen(coins: 150);
        var shop = OpenShop();
        // The tap in OpenShop accounts for this one click sound.
        Assert.Equal(1, Requested(Sfx.BUTTONCLICK));
        Assert.Equal(["coin_percent_lv1", "exp_percent", "max_hp"], ShownKeys(shop));
        Assert.Equal("金币:150", shop.CoinText.Text);
        var first = Entry(shop, "coin_percent_lv1");
        Assert.Equal("金币掉落概率提升 Lv1 100 金币", LabelOf(first));
        Assert.True(first.Interactable);
        Assert.False(Entry(shop, "max_hp").Interactable);
        Assert.Same(first, shop.Focus.Focused);

        // 150 coins less the price of 100 leaves 50, too few for the next level at 1000. That
        // entry is therefore shown but cannot be bought.
        Tap(first);

        Assert.Equal(50, Global.Coin.Value);
        Assert.Equal("金币:50", shop.CoinText.Text);
        Assert.True(Shop.Item("coin_percent_lv1").UpgradeFinish);
        Assert.Equal(1, Requested(Sfx.ABILITYLEVELUP));
        Assert.Equal(["coin_percent_lv2", "exp_percent", "max_hp"], ShownKeys(shop));
        var second = Entry(shop, "coin_percent_lv2");
        Assert.Equal("金币掉落概率提升 Lv2 1000 金币", LabelOf(second));
        Assert.False(second.Interactable);
        // The focus follows the chain to the new entry even though it is not interactable.
        Assert.Same(second, shop.Focus.Focused);
        Assert.False(shop.AllBought.IsShown);
    }

    [Fact]
    public void An_upgrade_bought_before_the_shop_was_first_shown_gets_no_entry()
    {
        OpenStartScreen();
        // Bought before OpenShop, as the entries are settled at the first showing: 15 in all, less
        // these two, makes 13. The next links, coin_percent_lv2 and max_hp1, are shown in their
        // place.
        Shop.Buy("coin_percent_lv1", "max_hp");

        var shop = OpenShop();

        Assert.Equal(13, shop.Entries.Count);
        Assert.DoesNotContain(shop.Entries, e => e.GameObject.Name is "coin_percent_lv1" or "max_hp");
        Assert.Equal(["coin_percent_lv2", "exp_percent", "max_hp1"], ShownKeys(shop));
    }

    [Fact]
    public void With_everything_bought_the_shop_says_so_and_the_focus_is_on_the_way_back()
    {
        OpenStartScreen(coins: 10);
        var exp = Shop.System.Items.Single(i => i.Key == "exp_percent");
        // Buys everything but one upgrade without touching the 10 coins, so the purchase below, at
        // a price of 5, leaves 5.
        Shop.Buy([.. Shop.System.Items.Where(i => i != exp).Select(i => i.Key)]);
        var shop = OpenShop();
        Assert.Equal(["exp_percent"], ShownKeys(shop));

        // Enter works without moving the focus first, because the sole entry shown already has it.
        Press(Key.Enter);

        Assert.Equal(5, Global.Coin.Value);
        Assert.Empty(ShownKeys(shop));
        Assert.True(shop.AllBought.IsShown);
        Assert.Same(shop.BtnClose, shop.Focus.Focused);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_keys_and_the_pad_open_the_shop_and_buy_the_focused_entry(string how)
    {
        OpenStartScreen(coins: 120);
        if (how == "keys")
        {
            // Down moves from the start button to the shop button. Inside the shop, Tab moves from
            // the first entry to the second, so Enter buys exp_percent.
            Press(Key.Down);
            Press(Key.Enter);
            Press(Key.Tab);
            Press(Key.Enter);
        }
        else
        {
            Press(GamepadButton.DPadDown);
            Press(GamepadButton.A);
            Press(GamepadButton.DPadRight);
            Press(GamepadButton.A);
        }

        Assert.True(Shop.Item("exp_percent").UpgradeFinish);
        Assert.False(Shop.Item("coin_percent_lv1").UpgradeFinish);
        // The 120 coins would also pay for the first entry at 100, leaving 20. A rest of 115 shows
        // that the focused entry was charged.
        Assert.Equal(115, Global.Coin.Value);
        Assert.Same(Entry(Start.CoinUpgradePanel, "max_hp"), Start.CoinUpgradePanel.Focus.Focused);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void The_shop_has_a_way_back_and_keeps_its_entries_for_the_next_showing(string how)
    {
        OpenStartScreen(coins: 150);
        var shop = OpenShop();
        // A copy of the list, to be compared after the second showing; a shop that rebuilt its
        // entries would fail that comparison.
        var entries = shop.Entries.ToList();

        GoBack(shop, how);

        Assert.False(shop.IsShown);
        // One click sound for opening and one for going back, whichever way back was used.
        Assert.Equal(2, Requested(Sfx.BUTTONCLICK));
        Tap(Start.BtnCoinUpgrade);
        Assert.Equal(entries, shop.Entries);
        Assert.Equal(15, shop.Entries.Count);
    }
}
