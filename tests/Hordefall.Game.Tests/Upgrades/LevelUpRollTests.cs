/*
 * Pins how the upgrade system chooses what to offer on a level-up and what happens to its items
 * when a run is reset. A roll marks up to four unfinished items as visible and hides the others,
 * and a change of Global.Level triggers one. Some tests use a standalone system from
 * UpgradeRun.New and call Roll themselves; those about start-up, level changes and resets need
 * StartedEngine first and then fetch the registered system from Global.Interface. A reset replaces
 * the items but keeps the system, so an item reference taken before it goes stale.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Upgrades;

namespace Hordefall.Game.Tests.Upgrades;

public class LevelUpRollTests : GameTest
{
    [Fact]
    public void A_roll_offers_four_distinct_items_and_every_item_equally_often()
    {
        // A fixed seed makes the counts below the same on every run, so the range check cannot
        // fail by chance.
        var system = UpgradeRun.New(seed: 5);
        var offered = system.Items.ToDictionary(i => i.Key, _ => 0);

        // A multiple of 11, so the expected count per item is a whole number. The accepted range
        // of 250 either way is about five standard deviations.
        const int rolls = 11000;
        for (var i = 0; i < rolls; i++)
        {
            system.Roll();
            var keys = UpgradeRun.VisibleKeys(system);
            // Proves two things at once. Visibility is one flag per item, so drawing an item twice
            // would leave fewer than four visible, and failing to hide the previous offer would
            // soon leave more.
            Assert.Equal(ExpUpgradeSystem.OfferSize, keys.Length);
            foreach (var key in keys) offered[key]++;
        }

        // Each item is offered in 4 of 11 rolls: 4000 times, give or take about 50.
        Assert.All(offered, pair => Assert.InRange(pair.Value, 3750, 4250));
    }

    // Finishes every item but the first few; the roll offers exactly those and hides what it offered before.
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void With_four_or_fewer_unfinished_items_the_roll_offers_exactly_those(int unfinished)
    {
        // The rows run from exactly one full offer down to nothing left, where a draw that insists
        // on four items would fail.
        var system = UpgradeRun.New();
        // Everything starts visible, so finished items must be actively hidden by the roll; merely
        // not choosing them would not be enough.
        foreach (var item in system.Items) item.Visible.Value = true;
        var open = system.Items.Take(unfinished).Select(i => i.Key).ToArray();
        foreach (var item in system.Items.Skip(unfinished)) UpgradeRun.Finish(item);

        system.Roll();

        // Compared in catalogue order, which is the order in which the open keys were taken.
        Assert.Equal(open, UpgradeRun.VisibleKeys(system));
        Assert.Equal(unfinished == 0, system.AllUnlockedFinish);
    }

    /// <summary>
    /// No roll is needed, since the text depends on the item's level alone: at level 3 it already
    /// describes level 4.
    /// </summary>
    [Fact]
    public void An_owned_item_is_offered_at_the_text_of_its_next_level()
    {
        var system = UpgradeRun.New();
        var sword = system.Dictionary[UpgradeKeys.SimpleSword];
        UpgradeRun.RaiseTo(sword, 3);
        Assert.Equal("剑Lv4:\n攻击力+2 间隔-0.25s", sword.Description);
    }

    [Fact]
    public void Every_item_is_finished_only_once_the_last_one_is_and_the_answer_outlives_a_reset()
    {
        StartedEngine();
        var system = Global.Interface.GetSystem<ExpUpgradeSystem>();
        // Leaves only the first item open, so that finishing it is what turns the answer from
        // false to true.
        foreach (var item in system.Items.Skip(1)) UpgradeRun.Finish(item);
        Assert.False(system.AllUnlockedFinish);

        UpgradeRun.Finish(system.Items[0]);
        Assert.True(system.AllUnlockedFinish);

        // The reset brings unfinished items, yet the answer stays true until an item is next
        // upgraded, which works it out again. Code that reads it between a reset and the first
        // upgrade sees the previous run's answer.
        Global.ResetData();
        Assert.True(system.AllUnlockedFinish);
        system.Items[0].Upgrade();
        Assert.False(system.AllUnlockedFinish);
    }

    [Fact]
    public void The_system_joins_the_registry_after_the_save_system_and_logs_its_start()
    {
        var engine = StartedEngine();
        Assert.Equal(
            [typeof(SaveSystem), typeof(CoinUpgradeSystem), typeof(ExpUpgradeSystem), typeof(AchievementSystem)],
            Global.Interface.Systems.Select(s => s.GetType()));
        // Exactly one line may end this way, although four systems are registered. Only the ending
        // is compared, so what precedes it in the line is free to vary.
        Assert.Single(engine.Log.Recent, line => line.EndsWith(" OnInit", StringComparison.Ordinal));
        Assert.Equal(11, Global.Interface.GetSystem<ExpUpgradeSystem>().Items.Count);
    }

    // The level subscription lasts as long as the process; starting the process state over must end it, or
    // every earlier test's system would go on rolling its items.
    [Fact]
    public void Starting_over_ends_the_systems_hold_on_the_level()
    {
        // Starting the engine is what subscribes the upgrade system to the level, and exactly
        // once.
        StartedEngine();
        Assert.Equal(1, Global.Level.SubscriberCount);
        Global.ForgetProcessState();
        Assert.Equal(0, Global.Level.SubscriberCount);
    }

    [Fact]
    public void Each_level_change_rolls_again_and_the_last_roll_is_the_offer()
    {
        var engine = StartedEngine();
        var system = Global.Interface.GetSystem<ExpUpgradeSystem>();
        // A twin to compare with. It matches only if the registered system draws the same sequence
        // as seed 1, rolls once per level change and has drawn nothing beforehand.
        var sameSeed = UpgradeRun.New(seed: 1);

        Global.Level.Value = 2;
        Global.Level.Value = 3;
        sameSeed.Roll();
        sameSeed.Roll();

        Assert.Equal(2, engine.Log.Recent.Count(line => line.EndsWith(" Level Up", StringComparison.Ordinal)));
        Assert.Equal(UpgradeRun.VisibleKeys(sameSeed), UpgradeRun.VisibleKeys(system));
    }

    [Fact]
    public void A_run_reset_builds_new_items_and_leaves_the_old_ones_to_whoever_holds_them()
    {
        StartedEngine();
        var system = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var oldSword = system.Dictionary[UpgradeKeys.SimpleSword];
        UpgradeRun.RaiseTo(oldSword, 3);
        // Triggers a roll, so some old items are visible and the check for hidden new items has
        // something to catch.
        Global.Level.Value = 2;
        // Copied to an array, because Items shows the new items after the reset.
        var oldItems = system.Items.ToArray();
        var oldSwordNotices = 0;
        // Subscribed after the raise to level 3, so any notice counted comes from the reset or
        // from the new sword.
        oldSword.CurrentLevel.Subscribe(_ => oldSwordNotices++);

        Global.ResetData();

        Assert.Equal(oldItems.Select(i => i.Key), system.Items.Select(i => i.Key));
        Assert.All(system.Items, item =>
        {
            Assert.DoesNotContain(item, oldItems);
            Assert.Equal((0, false), (item.CurrentLevel.Value, item.Visible.Value));
            Assert.Same(item, system.Dictionary[item.Key]);
        });
        Assert.False(Global.SimpleSwordUnlocked.Value);
        // Upgrading the new sword must set the shared unlock flag while the old sword stays at
        // level 3 without a notice.
        system.Dictionary[UpgradeKeys.SimpleSword].Upgrade();
        Assert.Equal((3, 0), (oldSword.CurrentLevel.Value, oldSwordNotices));
        Assert.True(Global.SimpleSwordUnlocked.Value);
    }

    [Fact]
    public void An_item_whose_key_is_taken_is_refused_and_the_run_is_unchanged()
    {
        var system = UpgradeRun.New();
        var copy = new ExpUpgradeItem(isWeapon: true).WithKey(UpgradeKeys.SimpleSword).WithMaxLevel(10);

        // The key has to be checked before anything is stored: an item put in the list first would
        // leave twelve items behind the exception.
        Assert.Throws<ArgumentException>(() => system.Add(copy));
        Assert.Equal(11, system.Items.Count);
        Assert.NotSame(copy, system.Dictionary[UpgradeKeys.SimpleSword]);
    }
}
