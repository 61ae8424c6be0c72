using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Systems;

namespace Hordefall.Game.Meta;

// The achievements, and the poll that unlocks them: every tenth frame, whatever the screen and the time scale,
// for as long as the application runs. One instance lives as long as the application.
public sealed class AchievementSystem(FrameHooks hooks, GameTime time) : GameSystem
{
    public const int PollInterval = 10;

    // Fires once per unlock, with the item, after its reward is paid.
    public static readonly Signal<AchievementItem> OnAchievementUnlocked = new();

    private readonly List<AchievementItem> mItems = [];
    private SaveSystem mSaveSystem = null!;
    private Subscription? mPollSubscription;

    public IReadOnlyList<AchievementItem> Items => mItems;

    // Appends the item. Its key names its stored flag, so a key already present is refused and nothing changes.
    public AchievementItem Add(AchievementItem item)
    {
        if (mItems.Exists(other => other.Key == item.Key))
        {
            throw new ArgumentException(
                $"An achievement with the key '{item.Key}' is already in the list.", nameof(item));
        }
        mItems.Add(item);
        return item;
    }

    // Ends the poll, which otherwise lasts as long as the process; for tests that start over.
    internal void StopPolling()
    {
        mPollSubscription?.Unsubscribe();
        mPollSubscription = null;
    }

    protected override void OnInit()
    {
        mSaveSystem = Registry.GetSystem<SaveSystem>();
        var upgrades = Registry.GetSystem<ExpUpgradeSystem>();
        foreach (var item in AchievementCatalogue.CreateItems(upgrades)) Add(item).Load(mSaveSystem);
        mPollSubscription = hooks.Update.Subscribe(Poll);
    }

    // In list order, so achievements that come true together unlock, pay and announce in that order. Only
    // locked ones are asked. Indexed, because an unlock's handlers run inside the loop.
    private void Poll()
    {
        if (time.FrameCount % PollInterval != 0) return;
        for (var i = 0; i < mItems.Count; i++)
        {
            var item = mItems[i];
            if (!item.Unlocked && item.ConditionCheck()) item.Unlock(mSaveSystem);
        }
    }
}
