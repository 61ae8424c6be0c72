using Hordefall.Game.Core;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Meta;

// One permanent upgrade of the shop, bought once for good with coins. Items of a chain are linked with Next, so
// each becomes available only once the one before it is bought. The builders store their argument and return
// the item so that a catalogue entry reads as one chain.
public sealed class CoinUpgradeItem
{
    private CoinUpgradeItem? mNext;
    private Action<CoinUpgradeItem>? mOnUpgrade;
    private Func<CoinUpgradeItem, bool>? mCondition;
    private CoinUpgradeSystem? mSystem;

    // Fires when this item, or one before it in its chain, is bought: every later entry of the chain re-checks
    // whether it may be offered.
    public Signal OnChanged { get; } = new();

    public bool UpgradeFinish { get; internal set; }
    public string Key { get; private set; } = "";
    public string Description { get; private set; } = "";
    public int Price { get; private set; }

    public CoinUpgradeItem WithKey(string key)
    {
        Key = key;
        return this;
    }

    public CoinUpgradeItem WithDescription(string description)
    {
        Description = description;
        return this;
    }

    public CoinUpgradeItem WithPrice(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        Price = price;
        return this;
    }

    // The purchase's effect. It pays the price itself: it lowers Global.Coin by the item's Price.
    public CoinUpgradeItem OnUpgrade(Action<CoinUpgradeItem> onUpgrade)
    {
        mOnUpgrade = onUpgrade;
        return this;
    }

    public CoinUpgradeItem Condition(Func<CoinUpgradeItem, bool> condition)
    {
        mCondition = condition;
        return this;
    }

    // Links next after this item, replacing next's condition with "this item is bought", and returns next so
    // that a whole chain is one expression.
    public CoinUpgradeItem Next(CoinUpgradeItem next)
    {
        mNext = next;
        next.mCondition = _ => UpgradeFinish;
        return next;
    }

    // Whether the shop may offer the item now: never once bought, otherwise as its condition says.
    public bool ConditionCheck() => !UpgradeFinish && (mCondition?.Invoke(this) ?? true);

    // The purchase: the effect (which pays), the bought flag, then the chain's and the shop's signals, whose
    // handler stores every flag. In the shop all the writes it causes reach the disk as one group, so an
    // interruption never keeps the effect and the payment on an item that can still be bought. A purchase the
    // item's condition or the coins do not allow is refused: it returns false and changes nothing, so neither
    // a second purchase nor coins below zero can come from a direct call.
    public bool Upgrade()
    {
        if (!ConditionCheck() || Global.Coin.Value < Price) return false;
        using (mSystem?.BeginPurchase())
        {
            mOnUpgrade?.Invoke(this);
            UpgradeFinish = true;
            TriggerOnChanged();
            CoinUpgradeSystem.OnCoinUpgradeSystemChanged.Trigger();
        }
        return true;
    }

    public void TriggerOnChanged()
    {
        for (var item = this; item != null; item = item.mNext) item.OnChanged.Trigger();
    }

    internal void BelongTo(CoinUpgradeSystem system) => mSystem = system;
}
