using Hordefall.Game.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Systems;

namespace Hordefall.Game.Upgrades;

// The run's upgrade items: rebuilt for every run, rolled into the level-up offer on every level change, and
// paired by the chest into super weapons. One instance lives as long as the application.
public sealed class ExpUpgradeSystem : GameSystem
{
    public const int OfferSize = 4;

    // A weapon at this level or higher, with its partner owned, is ready for its super form. Only the paired
    // weapons go this high.
    public const int PairingLevel = 7;

    private readonly RandomSource mRandom;
    private readonly Log mLog;
    private readonly List<ExpUpgradeItem> mItems = [];
    private readonly Dictionary<string, ExpUpgradeItem> mDictionary = [];
    private readonly OrderedDictionary<string, string> mPairs = [];
    private readonly OrderedDictionary<string, ObservableValue<bool>> mPairedProperties = [];
    private Subscription? mLevelSubscription;

    public ExpUpgradeSystem(RandomSource random, Log log)
    {
        mRandom = random;
        mLog = log;
        foreach (var pairing in ExpUpgradeCatalogue.Pairings)
        {
            mPairs.Add(pairing.WeaponKey, pairing.PartnerKey);
            mPairedProperties.Add(pairing.WeaponKey, pairing.SuperFlag);
        }
        foreach (var pairing in ExpUpgradeCatalogue.Pairings) mPairs.Add(pairing.PartnerKey, pairing.WeaponKey);
    }

    // The run's items in catalogue order.
    public IReadOnlyList<ExpUpgradeItem> Items => mItems;

    public IReadOnlyDictionary<string, ExpUpgradeItem> Dictionary => mDictionary;

    // Both directions: each paired weapon's key to its partner's, then each partner's key back to its weapon's.
    public IReadOnlyDictionary<string, string> Pairs => mPairs;

    // Each paired weapon's key to its super flag: the very run-state value, so setting an entry sets the flag.
    public IReadOnlyDictionary<string, ObservableValue<bool>> PairedProperties => mPairedProperties;

    // Whether every item was finished at the last upgrade. Kept across run resets until the next upgrade.
    public bool AllUnlockedFinish { get; private set; }

    // Appends the item and indexes it by key. A key already present is refused and nothing changes.
    public ExpUpgradeItem Add(ExpUpgradeItem item)
    {
        if (!mDictionary.TryAdd(item.Key, item))
        {
            throw new ArgumentException(
                $"An upgrade item with the key '{item.Key}' is already in the run.", nameof(item));
        }
        mItems.Add(item);
        item.BelongTo(this);
        return item;
    }

    // New items for a new run, at level 0 and not offered. Whoever followed the old items keeps the old objects.
    public void ResetData()
    {
        mItems.Clear();
        mDictionary.Clear();
        foreach (var item in ExpUpgradeCatalogue.CreateItems()) Add(item);
    }

    // The level-up offer: four distinct unfinished items drawn uniformly, or every unfinished item when fewer
    // are left. Every other item is hidden first.
    public void Roll()
    {
        foreach (var item in mItems) item.Visible.Value = false;
        var candidates = mItems.FindAll(static item => !item.UpgradeFinish);
        if (candidates.Count < OfferSize)
        {
            foreach (var item in candidates) item.Visible.Value = true;
            return;
        }
        for (var i = 0; i < OfferSize; i++) mRandom.PickAndRemove(candidates).Visible.Value = true;
    }

    public void CheckAllUnlockedFinish() => AllUnlockedFinish = mItems.TrueForAll(static item => item.UpgradeFinish);

    // The item the pairing table names for this one (a weapon's partner stat, or a stat's weapon), or null when
    // it has none.
    public ExpUpgradeItem? PartnerOf(ExpUpgradeItem item) =>
        mPairs.TryGetValue(item.Key, out var partnerKey) && mDictionary.TryGetValue(partnerKey, out var partner)
            ? partner
            : null;

    // High enough, partner owned and super form not yet taken. A partner stat has a pairing entry but no super
    // flag of its own, so it is never ready, whatever its level.
    public bool IsReadyToPair(ExpUpgradeItem item) =>
        item.CurrentLevel.Value >= PairingLevel
        && PartnerOf(item) is { CurrentLevel.Value: > 0 }
        && mPairedProperties.TryGetValue(item.Key, out var superFlag)
        && !superFlag.Value;

    // A treasure chest's upgrade. A weapon ready to pair (drawn uniformly among them) is raised to its top level,
    // each level's effect in turn, and then takes its super form. Otherwise an owned, unfinished item (drawn
    // uniformly) gains one level. Null when there is neither; the chest then gives health or coins.
    public ChestUpgrade? GrantChestUpgrade()
    {
        var ready = mItems.FindAll(IsReadyToPair);
        if (ready.Count > 0) return Pair(mRandom.Pick(ready));
        var owned = mItems.FindAll(static item => item.CurrentLevel.Value > 0 && !item.UpgradeFinish);
        if (owned.Count == 0) return null;
        var chosen = mRandom.Pick(owned);
        var reward = new ChestUpgrade(chosen, Paired: false, chosen.Description, chosen.IconName);
        chosen.Upgrade();
        return reward;
    }

    // Ends the level subscription, which otherwise lasts as long as the process; for tests that start over.
    internal void StopFollowingLevel()
    {
        mLevelSubscription?.Unsubscribe();
        mLevelSubscription = null;
    }

    protected override void OnInit()
    {
        mLog.Info("OnInit");
        ResetData();
        mLevelSubscription = Global.Level.Subscribe(_ =>
        {
            mLog.Info("Level Up");
            Roll();
        });
    }

    private ChestUpgrade Pair(ExpUpgradeItem item)
    {
        var content = "<b>" + item.PairedName + "</b>\n" + item.PairedDescription;
        while (!item.UpgradeFinish) item.Upgrade();
        mPairedProperties[item.Key].Value = true;
        return new ChestUpgrade(item, Paired: true, content, item.PairedIconName);
    }
}
