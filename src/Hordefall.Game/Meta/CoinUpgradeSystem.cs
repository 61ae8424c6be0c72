using Hordefall.Game.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Systems;

namespace Hordefall.Game.Meta;

// The shop's model: the permanent upgrades and their bought flags. The effects are not stored here; the values
// they change store themselves. One instance lives as long as the application.
public sealed class CoinUpgradeSystem(Log log) : GameSystem, ICanSave
{
    // Fires after every purchase; the system stores every flag on it.
    public static readonly Signal OnCoinUpgradeSystemChanged = new();

    private readonly List<CoinUpgradeItem> mItems = [];
    private SaveSystem mSaveSystem = null!;
    private Subscription? mSaveSubscription;

    public IReadOnlyList<CoinUpgradeItem> Items => mItems;

    // Appends the item. Its key names its stored flag, so a key already present is refused and nothing changes.
    public CoinUpgradeItem Add(CoinUpgradeItem item)
    {
        if (mItems.Exists(other => other.Key == item.Key))
        {
            throw new ArgumentException(
                $"A coin upgrade with the key '{item.Key}' is already in the shop.", nameof(item));
        }
        mItems.Add(item);
        item.BelongTo(this);
        return item;
    }

    // Takes the stored flags. Nothing is signalled and no effect runs again: the effects live on in their own
    // stored values.
    public void Load()
    {
        foreach (var item in mItems) item.UpgradeFinish = mSaveSystem.LoadBool(item.Key);
    }

    // Every item's flag, not only the one just bought.
    public void Save()
    {
        foreach (var item in mItems) mSaveSystem.SaveBool(item.Key, item.UpgradeFinish);
    }

    public void Say() => log.Info("Hello CoinUpgradeSystem");

    internal IDisposable BeginPurchase() => mSaveSystem.BeginGroup();

    // Ends the save subscription, which otherwise lasts as long as the process; for tests that start over.
    internal void StopSavingOnPurchase()
    {
        mSaveSubscription?.Unsubscribe();
        mSaveSubscription = null;
    }

    protected override void OnInit()
    {
        mSaveSystem = Registry.GetSystem<SaveSystem>();
        foreach (var item in CoinUpgradeCatalogue.CreateItems()) Add(item);
        Load();
        mSaveSubscription = OnCoinUpgradeSystemChanged.Subscribe(Save);
    }
}
