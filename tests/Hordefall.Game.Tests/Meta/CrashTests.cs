/*
 * Simulates a crash inside a step that makes several writes. Handlers that run during the step
 * copy the live data folder. Each copy is then opened and must show the state from before the
 * step, while the folder itself must show the finished one.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;

namespace Hordefall.Game.Tests.Meta;

// A purchase and an unlock each make several writes. Copies of the data folder taken from inside them are what
// a crash at those moments would leave; opened as the next launch, each must hold all of the step or none.
public class CrashTests : GameTest
{
    /// <summary>
    /// Filled by the handlers. xUnit creates a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> mCopies = [];

    [Fact]
    public void A_crash_anywhere_in_a_purchase_leaves_it_whole_or_not_begun()
    {
        using var folder = new DataFolder();
        using (var store = folder.Open())
        {
            StartedEngine(store);
            Global.Coin.Value = 1000;
            var item = Shop.Item("max_hp");
            // Subscribed after the coins are set, so only the purchase makes copies: after the
            // effect, the payment, the item's signal and the shop's signal, four in all.
            using var afterEffect = Global.MaxHP.Subscribe(_ => mCopies.Add(folder.CrashCopy()));
            using var afterPayment = Global.Coin.Subscribe(_ => mCopies.Add(folder.CrashCopy()));
            using var afterFlag = item.OnChanged.Subscribe(() => mCopies.Add(folder.CrashCopy()));
            using var afterSave = CoinUpgradeSystem.OnCoinUpgradeSystemChanged.Subscribe(() => mCopies.Add(folder.CrashCopy()));
            Assert.True(item.Upgrade());
        }
        Assert.Equal(4, mCopies.Count);

        // Even the copy taken at the last signal shows the old state, so nothing may reach the
        // disk for good before the handlers have run.
        foreach (var copy in mCopies) Assert.Equal((false, 3, 1000), Relaunch(copy));
        Assert.Equal((true, 4, 0), Relaunch(folder.FullName));
    }

    [Fact]
    public void A_crash_while_an_achievement_unlocks_keeps_its_flag_only_with_its_reward()
    {
        using var folder = new DataFolder();
        using (var store = folder.Open())
        {
            var engine = StartedEngine(store);
            var achievements = Global.Interface.GetSystem<AchievementSystem>();
            // Copies the folder on both sides of the payment; neither copy may hold the flag or
            // the coins.
            achievements.Add(new AchievementItem().WithKey("crash_test").Condition(static () => true).OnUnlocked(_ =>
            {
                mCopies.Add(folder.CrashCopy());
                Global.Coin.Value += AchievementCatalogue.Reward;
                mCopies.Add(folder.CrashCopy());
            }));
            Run(engine, AchievementSystem.PollInterval);
        }

        foreach (var copy in mCopies) Assert.Equal((0, 0), StoredUnlock(copy));
        Assert.Equal((1, 1000), StoredUnlock(folder.FullName));
    }

    /// <summary>
    /// Ends the previous launch first, so Global's values come from the given folder and not from
    /// memory.
    /// </summary>
    private (bool Bought, int MaxHP, int Coin) Relaunch(string folder)
    {
        Dispose();
        using var store = DataFolder.Open(folder);
        StartedEngine(store);
        return (Shop.Item("max_hp").UpgradeFinish, Global.MaxHP.Value, Global.Coin.Value);
    }

    private static (int Flag, int Coin) StoredUnlock(string folder)
    {
        using var store = DataFolder.Open(folder);
        return (store.GetInt("achievement_first_crash_test"), store.GetInt("coin"));
    }
}
