/*
 * Exercises the achievements from start-up to payout: their texts, conditions, polling rhythm,
 * stored flags and rewards. The tests change Global's values or the upgrades, run the engine to a
 * frame on which the poll looks, and compare the unlocked keys, the coins and the signals heard.
 * Each test starts its own engine, but the unlock signal is static, so subscriptions to it are
 * held in using variables that end with the test.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Meta;

public class AchievementTests : GameTest
{
    /// <summary>
    /// Looked up on each use instead of being kept in a field, so a test that restarts midway reads
    /// the system of the current launch.
    /// </summary>
    private static AchievementSystem Achievements => Global.Interface.GetSystem<AchievementSystem>();

    private static AchievementItem Achievement(string key) => Achievements.Items.Single(i => i.Key == key);

    /// <summary>
    /// Keeps the order of the list, not the order of unlocking, so expected keys must be written in
    /// list order.
    /// </summary>
    private static string[] UnlockedKeys() => Achievements.Items.Where(i => i.Unlocked).Select(i => i.Key).ToArray();

    // Runs to the next frame the poll looks at.
    private static void RunToNextPoll(Engine engine) =>
        Run(engine, AchievementSystem.PollInterval - engine.Time.FrameCount % AchievementSystem.PollInterval);

    [Theory]
    [InlineData(0, "3_minutes", "坚持三分钟", "坚持 3 分钟\n奖励 1000 金币", "achievement_time_icon")]
    [InlineData(1, "5_minutes", "坚持五分钟", "坚持 5 分钟\n奖励 1000 金币", "achievement_time_icon")]
    [InlineData(2, "10_minutes", "坚持十分钟", "坚持 10 分钟\n奖励 1000 金币", "achievement_time_icon")]
    [InlineData(3, "15_minutes", "坚持 15 分钟", "坚持 15 分钟\n奖励 1000 金币", "achievement_time_icon")]
    [InlineData(4, "lv30", "30 级", "第一次升级到 30 级\n奖励 1000 金币", "achievement_level_icon")]
    [InlineData(5, "lv50", "50 级", "第一次升级到 50 级\n奖励 1000 金币", "achievement_level_icon")]
    [InlineData(6, "first_time_paired_ball", "合成后的篮球", "第一次解锁合成后的篮球\n奖励 1000 金币", "paired_ball_icon")]
    [InlineData(7, "first_time_paired_bomb", "合成后的炸弹", "第一次解锁合成后的炸弹\n奖励 1000 金币", "paired_bomb_icon")]
    [InlineData(8, "first_time_paired_sword", "合成后的剑", "第一次解锁合成后的剑\n奖励 1000 金币", "paired_simple_sword_icon")]
    [InlineData(9, "first_time_paired_knife", "合成后的飞刀", "第一次解锁合成后的飞刀\n奖励 1000 金币", "paired_simple_knife_icon")]
    [InlineData(10, "first_time_paired_circle", "合成后的守卫剑", "第一次解锁合成后的守卫剑\n奖励 1000 金币", "paired_rotate_sword_icon")]
    [InlineData(11, "all_upgrades_finished", "全部能力升级", "全部能力升级完成\n奖励 1000 金币", "achievement_all_icon")]
    public void The_list_holds_twelve_achievements_in_order_with_their_texts_and_icons(int index, string key, string name, string description, string icon)
    {
        StartedEngine();
        var item = Achievements.Items[index];
        Assert.Equal((key, name, description, icon, false), (item.Key, item.Name, item.Description, item.IconName, item.Unlocked));
        Assert.Equal("achievement_first_" + key, item.StoredKey);
        Assert.Equal(12, Achievements.Items.Count);
    }

    /// <summary>
    /// Each row holds a label, the action that meets the condition and the keys expected in list
    /// order. Limits are inclusive: 179.9 s unlocks nothing and 180 s does. Higher values also meet
    /// the lower limits, so 900 s unlocks four. The actions are delegates because they may run only
    /// after start-up, when the systems they use exist.
    /// </summary>
    public static TheoryData<string, Action, string[]> Conditions => new()
    {
        { "179.9 s", () => Global.CurrentSeconds.Value = 179.9f, [] },
        { "180 s", () => Global.CurrentSeconds.Value = 180f, ["3_minutes"] },
        { "300 s", () => Global.CurrentSeconds.Value = 300f, ["3_minutes", "5_minutes"] },
        { "600 s", () => Global.CurrentSeconds.Value = 600f, ["3_minutes", "5_minutes", "10_minutes"] },
        { "900 s", () => Global.CurrentSeconds.Value = 900f, ["3_minutes", "5_minutes", "10_minutes", "15_minutes"] },
        { "level 29", () => Global.Level.Value = 29, [] },
        { "level 30", () => Global.Level.Value = 30, ["lv30"] },
        { "level 50", () => Global.Level.Value = 50, ["lv30", "lv50"] },
        { "super ball", () => Global.SuperBasketBall.Value = true, ["first_time_paired_ball"] },
        { "super bomb", () => Global.SuperBomb.Value = true, ["first_time_paired_bomb"] },
        { "super sword", () => Global.SuperSword.Value = true, ["first_time_paired_sword"] },
        { "super knife", () => Global.SuperKnife.Value = true, ["first_time_paired_knife"] },
        { "super guard swords", () => Global.SuperRotateSword.Value = true, ["first_time_paired_circle"] },
        {
            "every upgrade finished",
            () => Global.Interface.GetSystem<ExpUpgradeSystem>().Items.ToList().ForEach(UpgradeRun.Finish),
            ["all_upgrades_finished"]
        },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_achievement_unlocks_on_its_own_condition(string what, Action reach, string[] unlocked)
    {
        var engine = StartedEngine();
        reach();
        // From frame 0 this runs 10 - 0 % 10 = 10 frames. On a poll frame it runs a full interval
        // more, never zero frames.
        RunToNextPoll(engine);
        // The label serves only the failure message, which also lists what was really unlocked.
        Assert.True(unlocked.SequenceEqual(UnlockedKeys()), $"{what}: {string.Join(", ", UnlockedKeys())}");
        // Coins start at 0 and every unlock pays the same reward, so the four unlocks of the 900 s
        // row must give 4000.
        Assert.Equal(unlocked.Length * AchievementCatalogue.Reward, Global.Coin.Value);
    }

    // The poll looks on frames 10, 20, ...: a condition that comes true on frame 11 unlocks on frame 20.
    [Fact]
    public void Three_minutes_unlock_at_the_next_tenth_frame_store_their_flag_pay_and_announce_once()
    {
        var store = new MemoryPreferences();
        var engine = StartedEngine(store);
        var heard = new List<(string Key, int Frame, int Coins)>();
        using var toast = AchievementSystem.OnAchievementUnlocked.Subscribe(
            item => heard.Add((item.Key, engine.Time.FrameCount, Global.Coin.Value)));
        // Passes the poll on frame 10 while the condition is still false. The 8 frames below end
        // on frame 19, one short of the next poll.
        Run(engine, 11);
        Global.CurrentSeconds.Value = 180f;

        Run(engine, 8);
        Assert.Empty(heard);
        Assert.False(store.HasKey("achievement_first_3_minutes"));

        Run(engine, 1);
        // The handler noted the coins as the signal arrived: 1000 means that the reward is paid
        // before the signal.
        Assert.Equal([("3_minutes", 20, 1000)], heard);
        Assert.Equal((1, 1000), (store.GetInt("achievement_first_3_minutes"), store.GetInt("coin")));

        // Frames 21 to 50 include three more polls, with the condition still true; none of them
        // may pay or signal again.
        Run(engine, 30);
        Assert.Single(heard);
        Assert.Equal(1000, Global.Coin.Value);
    }

    [Fact]
    public void Two_conditions_that_come_true_together_unlock_in_list_order_each_paid_before_its_signal()
    {
        var engine = StartedEngine();
        var heard = new List<(string, int)>();
        using var toast = AchievementSystem.OnAchievementUnlocked.Subscribe(item => heard.Add((item.Key, Global.Coin.Value)));
        // The level is set first although its entry comes later in the list, so the order heard
        // below cannot come from the order of these writes.
        Global.Level.Value = 30;
        Global.CurrentSeconds.Value = 180f;

        RunToNextPoll(engine);

        // With 1000 coins at the first signal, the second reward was not yet paid: each entry is
        // finished before the next begins.
        Assert.Equal([("3_minutes", 1000), ("lv30", 2000)], heard);
    }

    // The per-frame hook fires whatever the time scale: a chest that pauses the run and grants a super form
    // still gets its achievement at once.
    [Fact]
    public void The_poll_runs_while_the_run_is_paused()
    {
        var engine = StartedEngine();
        engine.Time.TimeScale = 0f;
        Global.SuperKnife.Value = true;
        RunToNextPoll(engine);
        Assert.Equal(["first_time_paired_knife"], UnlockedKeys());
    }

    [Fact]
    public void An_achievement_stored_as_unlocked_loads_unlocked_and_never_pays_again()
    {
        var store = new MemoryPreferences();
        store.SetInt("achievement_first_3_minutes", 1);
        // Only a stored 1 counts as unlocked, so the 2 leaves lv30 locked.
        store.SetInt("achievement_first_lv30", 2);
        var engine = StartedEngine(store);
        var heard = 0;
        using var toast = AchievementSystem.OnAchievementUnlocked.Subscribe(_ => heard++);
        Assert.Equal(["3_minutes"], UnlockedKeys());

        Global.CurrentSeconds.Value = 200f;
        Run(engine, 30);
        // Calls Unlock directly, without the poll, to show that the item itself also refuses to
        // pay a second time.
        Achievement("3_minutes").Unlock(Global.Interface.GetSystem<SaveSystem>());

        Assert.Equal((0, 0), (heard, Global.Coin.Value));
    }

    // Only locked achievements are asked, and only on the frames the poll looks at.
    [Fact]
    public void A_condition_is_asked_on_every_tenth_frame_until_it_holds_and_never_after()
    {
        var engine = StartedEngine();
        var asked = new List<int>();
        var holds = false;
        // The condition notes the frame of every call. The entry is added after the built-in ones,
        // which is why it is read back below as the last item.
        Achievements.Add(new AchievementItem().WithKey("test").Condition(() =>
        {
            asked.Add(engine.Time.FrameCount);
            return holds;
        }));

        // Covers the polls on frames 10 and 20, both answered with false. The condition turns true
        // after frame 25, so frame 30 unlocks it, and the polls on 40, 50 and 60 must not ask
        // again.
        Run(engine, 25);
        holds = true;
        Run(engine, 40);

        Assert.Equal([10, 20, 30], asked);
        Assert.True(Achievements.Items[^1].Unlocked);
    }

    [Fact]
    public void Pairing_the_guard_swords_unlocks_only_their_achievement_and_the_last_one_waits_for_every_upgrade()
    {
        var store = new MemoryPreferences();
        var engine = StartedEngine(store);
        var upgrades = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var rotateSword = upgrades.Dictionary[UpgradeKeys.RotateSword];
        // With the sword at PairingLevel and SimpleExp upgraded once, the chest has to grant the
        // paired form.
        UpgradeRun.RaiseTo(rotateSword, ExpUpgradeSystem.PairingLevel);
        upgrades.Dictionary[UpgradeKeys.SimpleExp].Upgrade();
        Assert.True(upgrades.GrantChestUpgrade()!.Paired);
        RunToNextPoll(engine);
        Assert.Equal(["first_time_paired_circle"], UnlockedKeys());

        // Starts a second launch on the same store. The flag and the coins carry over while the
        // upgrades begin anew, so the last achievement still has to wait.
        Dispose();
        engine = StartedEngine(store);
        RunToNextPoll(engine);
        Assert.Equal(["first_time_paired_circle"], UnlockedKeys());

        foreach (var item in Global.Interface.GetSystem<ExpUpgradeSystem>().Items) UpgradeRun.Finish(item);
        RunToNextPoll(engine);
        Assert.Equal(["first_time_paired_circle", "all_upgrades_finished"], UnlockedKeys());
        // One reward was earned before the restart and one after it. Finishing the guard swords
        // again in the second launch adds nothing.
        Assert.Equal(2000, Global.Coin.Value);
    }

    // The debug overlay lists what passed through the save system: the shop's flags, then the achievements'.
    [Fact]
    public void Start_up_reads_every_flag_through_the_save_system_and_the_four_values_around_it()
    {
        StartedEngine();
        var expected = Shop.System.Items.Select(i => i.Key).Concat(Achievements.Items.Select(i => i.StoredKey));
        // Compares the whole sequence, so both the order and the absence of other keys count:
        // Coin, MaxHP, ExpPercent and CoinPercent are loaded without SaveSystem.
        Assert.Equal(expected, Global.Interface.GetSystem<SaveSystem>().Keys);
    }

    [Fact]
    public void An_achievement_whose_key_is_taken_is_refused_and_the_list_is_unchanged()
    {
        StartedEngine();
        Assert.Throws<ArgumentException>(() => Achievements.Add(new AchievementItem().WithKey("lv30")));
        // The refusal has to come before the list is touched; a thirteenth entry would show that
        // it came too late.
        Assert.Equal(12, Achievements.Items.Count);
    }

    [Fact]
    public void The_poll_allocates_nothing()
    {
        var engine = StartedEngine();
        // Lets the first polls pass before measuring, so one-time start-up costs are not counted.
        // The 100 frames measured then include ten polls.
        Run(engine, 20);
        Assert.Equal(0, AllocationMeter.Least(() => Run(engine, 100)));
    }

    [Fact]
    public void Starting_over_ends_the_poll()
    {
        var engine = StartedEngine();
        // Compared with its own earlier value, since the engine's hook may have other subscribers
        // that a reset of Global leaves in place.
        var hooked = engine.Hooks.Update.SubscriberCount;
        Global.ForgetProcessState();
        Assert.Equal(hooked - 1, engine.Hooks.Update.SubscriberCount);
    }
}
