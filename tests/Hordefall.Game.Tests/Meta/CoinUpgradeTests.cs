/*
 * Exercises the coin shop: what it lists and offers, what a purchase changes, stores and signals,
 * and when it is refused. Shop gives the tests the running CoinUpgradeSystem and its items by key,
 * and the effects are read from Global. The items form three groups, two of them chains in which a
 * step is offered only once the step before it is bought. The purchase signal is static, so the
 * tests hold their subscriptions to it in using variables.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Meta;

public class CoinUpgradeTests : GameTest
{
    /// <summary>
    /// Both arrays are in buying order; the tests take the next index as the next step on offer.
    /// </summary>
    private static readonly string[] CoinChain = ["coin_percent_lv1", "coin_percent_lv2", "coin_percent_lv3", "coin_percent_lv4"];
    private static readonly string[] MaxHpChain = ["max_hp", "max_hp1", "max_hp2", "max_hp3", "max_hp4", "max_hp5", "max_hp6", "max_hp7", "max_hp8", "max_hp9"];

    /// <summary>
    /// The rows sample the health chain, whose prices rise by 1000 a step: max_hp costs 1000,
    /// max_hp5 6000 and max_hp9 10000. The total of 15 is 4 coin steps, 1 experience item and 10
    /// health steps.
    /// </summary>
    [Theory]
    [InlineData(0, "coin_percent_lv1", "金币掉落概率提升 Lv1", 100)]
    [InlineData(1, "coin_percent_lv2", "金币掉落概率提升 Lv2", 1000)]
    [InlineData(2, "coin_percent_lv3", "金币掉落概率提升 Lv3", 2000)]
    [InlineData(3, "coin_percent_lv4", "金币掉落概率提升 Lv4", 5000)]
    [InlineData(4, "exp_percent", "经验值掉落概率提升", 5)]
    [InlineData(5, "max_hp", "主角的最大血量+1", 1000)]
    [InlineData(6, "max_hp1", "主角的最大血量+1", 2000)]
    [InlineData(10, "max_hp5", "主角的最大血量+1", 6000)]
    [InlineData(14, "max_hp9", "主角的最大血量+1", 10000)]
    public void The_shop_lists_its_items_in_order_with_their_texts_and_prices(int index, string key, string description, int price)
    {
        StartedEngine();
        var item = Shop.System.Items[index];
        Assert.Equal((key, description, price, false), (item.Key, item.Description, item.Price, item.UpgradeFinish));
        Assert.Equal(15, Shop.System.Items.Count);
    }

    [Fact]
    public void A_fresh_install_offers_only_the_first_step_of_each_group()
    {
        StartedEngine();
        Assert.Equal(["coin_percent_lv1", "exp_percent", "max_hp"], Shop.OfferedKeys());
    }

    // Walks each chain to its end: every purchase offers exactly the next step, the effects add up in the
    // value's own type and every price is paid.
    [Fact]
    public void Buying_along_the_chains_offers_each_next_step_in_turn_and_the_effects_add_up()
    {
        StartedEngine();
        // Each chain is paired with an item of another group, which must still be on offer once
        // the chain is used up.
        foreach (var (chain, other) in new[] { (CoinChain, "max_hp"), (MaxHpChain, "exp_percent") })
        {
            for (var step = 0; step < chain.Length; step++)
            {
                Assert.Contains(chain[step], Shop.OfferedKeys());
                // On the last step there is no next key, so the check falls back to one that no
                // item has.
                Assert.DoesNotContain(chain.Skip(step + 1).FirstOrDefault() ?? "", Shop.OfferedKeys());
                Shop.Buy(chain[step]);
                // A bought item fails its own condition, which takes it off the offer.
                Assert.False(Shop.Item(chain[step]).ConditionCheck());
            }
            Assert.Contains(other, Shop.OfferedKeys());
        }
        Shop.Buy("exp_percent");

        Assert.Empty(Shop.OfferedKeys());
        // Starts at 0.1 and adds 0.1 four times. The sum is written out because repeated float
        // addition rounds at each step and need not equal the literal 0.5f.
        Assert.Equal(0.1f + 0.1f + 0.1f + 0.1f + 0.1f, Global.CoinPercent.Value);
        Assert.Equal(0.4f + 0.1f, Global.ExpPercent.Value);
        // Ten health steps raise the maximum from 3 to 13. The test sets no coins itself: Shop.Buy
        // provides them, and the 0 shows that nothing is left over.
        Assert.Equal((13, 0), (Global.MaxHP.Value, Global.Coin.Value));
    }

    [Theory]
    [InlineData("", "coin_percent_lv1", "coin_percent_lv1 coin_percent_lv2 coin_percent_lv3 coin_percent_lv4")]
    [InlineData("coin_percent_lv1", "coin_percent_lv2", "coin_percent_lv2 coin_percent_lv3 coin_percent_lv4")]
    [InlineData("coin_percent_lv1 coin_percent_lv2 coin_percent_lv3", "coin_percent_lv4", "coin_percent_lv4")]
    [InlineData("", "exp_percent", "exp_percent")]
    [InlineData("max_hp max_hp1 max_hp2 max_hp3 max_hp4 max_hp5 max_hp6 max_hp7", "max_hp8", "max_hp8 max_hp9")]
    public void A_purchase_signals_its_own_entry_and_the_later_ones_of_its_chain_in_order(string boughtBefore, string bought, string signalled)
    {
        StartedEngine();
        // Earlier steps are bought before anything subscribes, so their signals are not counted.
        Shop.Buy(boughtBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var heard = new List<string>();
        foreach (var item in Shop.System.Items) item.OnChanged.Subscribe(() => heard.Add(item.Key));
        var shopSignals = 0;
        using var shop = CoinUpgradeSystem.OnCoinUpgradeSystemChanged.Subscribe(() => shopSignals++);

        Shop.Buy(bought);

        // Later steps depend on the one bought, directly or through the steps between, so they
        // signal too. Earlier steps stay silent, as does the other chain.
        Assert.Equal(signalled.Split(' '), heard);
        // The shop's own signal comes once per purchase, however many entries have signalled.
        Assert.Equal(1, shopSignals);
    }

    // The effect is applied first and then paid for, each as its own write.
    [Fact]
    public void Five_coins_buy_the_exp_chance_and_leave_none()
    {
        StartedEngine();
        Global.Coin.Value = 5;
        // Recording starts after the coins are set, so the list holds only the writes of the
        // purchase: 0.4 + 0.1 = 0.5, then 5 - 5 = 0.
        using var writes = RunStateWrites.Record();

        Assert.True(Shop.Item("exp_percent").Upgrade());

        Assert.Equal([("ExpPercent", (object)0.5f), ("Coin", 0)], writes.Writes);
        Assert.True(Shop.Item("exp_percent").UpgradeFinish);
    }

    // The shop only offers what the coins and the chain allow, but a direct call must not go around that.
    [Theory]
    [InlineData(4, "", "exp_percent")]
    [InlineData(999, "", "max_hp")]
    [InlineData(100000, "", "max_hp1")]
    [InlineData(100000, "", "coin_percent_lv3")]
    [InlineData(100000, "exp_percent", "exp_percent")]
    [InlineData(999, "coin_percent_lv1", "coin_percent_lv2")]
    public void A_purchase_the_coins_or_the_chain_do_not_allow_is_refused_and_changes_nothing(int coins, string boughtBefore, string key)
    {
        // The rows cover each reason to refuse: one coin short (4 of 5, 999 of 1000), an earlier
        // step not bought despite ample coins, an item already bought, and a step that the chain
        // allows but the coins do not.
        var store = new MemoryPreferences();
        StartedEngine(store);
        if (boughtBefore != "") Shop.Buy(boughtBefore);
        Global.Coin.Value = coins;
        var flags = Shop.System.Items.Select(i => i.UpgradeFinish).ToArray();
        // Taken after the coins are set, because that is itself a write to the store.
        var (writesBefore, maxHp, expChance, coinChance) = (store.WriteCount, Global.MaxHP.Value, Global.ExpPercent.Value, Global.CoinPercent.Value);
        var signals = 0;
        using var shop = CoinUpgradeSystem.OnCoinUpgradeSystemChanged.Subscribe(() => signals++);
        using var changed = Shop.Item(key).OnChanged.Subscribe(() => signals++);

        Assert.False(Shop.Item(key).Upgrade());

        Assert.Equal(flags, Shop.System.Items.Select(i => i.UpgradeFinish));
        Assert.Equal((coins, maxHp, expChance, coinChance), (Global.Coin.Value, Global.MaxHP.Value, Global.ExpPercent.Value, Global.CoinPercent.Value));
        // Even a write of an unchanged value would raise the count, so a refusal must return
        // before it stores or signals anything.
        Assert.Equal((writesBefore, 0), (store.WriteCount, signals));
    }

    [Fact]
    public void A_purchase_stores_the_flag_of_every_item_and_the_two_values_it_changed()
    {
        var store = new MemoryPreferences();
        StartedEngine(store);
        Global.Coin.Value = 1500;
        var writesBefore = store.WriteCount;

        Assert.True(Shop.Item("max_hp").Upgrade());

        // Two writes are for MaxHP and the coins, and 15 for the flags, since a purchase saves
        // every item's flag and not just its own.
        Assert.Equal(2 + 15, store.WriteCount - writesBefore);
        // The default of -1 tells a flag stored as 0 from one that was never written.
        Assert.All(Shop.System.Items, item => Assert.Equal(item.Key == "max_hp" ? 1 : 0, store.GetInt(item.Key, -1)));
        Assert.Equal((4, 500), (store.GetInt("MaxHP"), store.GetInt("coin")));
    }

    // The effects live on in their own stored values; loading the flags must not apply them a second time.
    [Fact]
    public void Stored_flags_load_without_signals_writes_or_effects_and_only_a_stored_one_counts()
    {
        var store = new MemoryPreferences();
        // Goes with the max_hp flag set below. If loading applied the effect again, MaxHP would
        // read 5 instead of 4.
        store.SetInt("MaxHP", 4);
        store.SetInt("max_hp", 1);
        // A stored 2 does not count as bought, so this step is still on offer after loading.
        store.SetInt("coin_percent_lv1", 2);
        store.SetInt("exp_percent", 1);
        store.SetFloat("ExpPercent", 0.5f);
        var writesBefore = store.WriteCount;

        StartedEngine(store);

        Assert.Equal(["exp_percent", "max_hp"], Shop.System.Items.Where(i => i.UpgradeFinish).Select(i => i.Key));
        Assert.Equal(["coin_percent_lv1", "max_hp1"], Shop.OfferedKeys());
        Assert.Equal((4, 4, 0.5f, 0.1f), (Global.MaxHP.Value, Global.HP.Value, Global.ExpPercent.Value, Global.CoinPercent.Value));
        Assert.Equal(writesBefore, store.WriteCount);
    }

    [Fact]
    public void The_start_screen_greeting_is_one_log_line()
    {
        var engine = StartedEngine();
        Shop.System.Say();
        // Only the end of the line is compared, which leaves out whatever the log puts before the
        // message.
        Assert.Single(engine.Log.Recent, line => line.EndsWith(" Hello CoinUpgradeSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_whose_key_is_taken_is_refused_and_the_shop_is_unchanged()
    {
        StartedEngine();
        var copy = new CoinUpgradeItem().WithKey("max_hp").WithPrice(1);
        Assert.Throws<ArgumentException>(() => Shop.System.Add(copy));
        Assert.Equal(15, Shop.System.Items.Count);
        // Looks for the object itself, because a search by key would find the item that was there
        // first.
        Assert.DoesNotContain(copy, Shop.System.Items);
    }

    // The save subscription is on a process-wide signal; starting over must end it, or an earlier test's shop
    // would write its flags into the next test's store.
    [Fact]
    public void Starting_over_ends_the_shops_hold_on_the_purchase_signal()
    {
        StartedEngine();
        // The single subscriber is the shop's own handler, which saves the flags after a purchase.
        Assert.Equal(1, CoinUpgradeSystem.OnCoinUpgradeSystemChanged.SubscriberCount);
        Global.ForgetProcessState();
        Assert.Equal(0, CoinUpgradeSystem.OnCoinUpgradeSystemChanged.SubscriberCount);
    }
}
