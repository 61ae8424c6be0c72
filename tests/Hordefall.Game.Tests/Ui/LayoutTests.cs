/*
 * Brings up a named screen state at a given window size and UI scale, then asks LayoutCheck for
 * faults and fails with the whole list instead of the first entry. Two further tests keep one
 * engine open and pour catalogue texts into a label of the panel that shows them, collecting
 * faults the same way. Show turns a state name into a chain of builders: Game starts the engine,
 * StartScreenOn and FullRun add saved progress and long figures on top, and Then applies a last
 * step. Figures go into Global only after the game has started.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Settings;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.Storage;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

// Every screen of the game, with its longest texts and fullest contents, laid out on the window sizes a player
// may have: small 4:3, 16:9 in three sizes, and 21:9, at the normal UI scale; and the smallest and the widest
// at the largest and the smallest UI scale the settings offer. Nothing may be cut off and no text may be too small.
public class LayoutTests : GameTest
{
    private static readonly (int Width, int Height, int Scale)[] Screens =
    [
        (800, 600, 100), (1280, 720, 100), (1920, 1080, 100), (2560, 1080, 100), (3840, 2160, 100),
        (800, 600, PlayerSettings.MaxUiScale), (2560, 1080, PlayerSettings.MaxUiScale), (800, 600, PlayerSettings.MinUiScale),
    ];

    /// <summary>
    /// Each name here needs an arm in Show, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    private static readonly string[] States =
    [
        "登录", "登录重试", "登录确认", "开始界面", "选择武器", "永久强化", "成就", "退出", "开始界面设置",
        "游戏界面", "升级", "宝箱", "暂停", "设置", "你倒下了", "胜利", "关卡错误",
    ];

    public static TheoryData<int, int, int, string> Cases()
    {
        // The full cross product: 8 screens times 17 states give 136 cases, so one more state adds
        // 8 cases.
        var cases = new TheoryData<int, int, int, string>();
        foreach (var (width, height, scale) in Screens)
            foreach (var state in States) cases.Add(width, height, scale, state);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_cut_off_and_no_text_is_too_small(int width, int height, int scale, string state)
    {
        var engine = Show(state, width, height);
        // The scale is a percentage and changes after the screen is up, so the case covers a
        // screen rescaled while open. One frame then runs before the check.
        Global.Settings.UiScale.Value = scale;
        Run(engine);

        var faults = LayoutCheck.Faults(engine);

        Assert.True(faults.Count == 0, $"{state} at {width} x {height}, {scale} %:\n" + string.Join("\n", faults));
    }

    // The texts the panels fill in, each in the place that shows it, in every variant the game can make.
    [Fact]
    public void Every_text_a_panel_can_show_fits_its_place()
    {
        var faults = new List<string>();
        var engine = Show("升级", 1920, 1080);
        var hud = engine.Panels.Get<UIGamePanel>()!;
        // This one label takes the texts of all items in turn, whichever item its button belongs
        // to.
        var choice = hud.ExpUpgradePanel.ShownChoices[0].GameObject.GetDescendant<UIText>(UpgradeChoiceLayout.LabelName);
        foreach (var item in Upgrades.Items)
        {
            // A description names the level to be gained: at level 0 the knife's reads Lv1. The
            // loop therefore stops at MaxLevel - 1, the last level from which something can still
            // be gained.
            for (var level = 0; level < item.MaxLevel; level++)
            {
                UpgradeRun.RaiseTo(item, level);
                Fits(engine, choice, item.Description, faults);
            }
        }
        // LayoutCheck walks all active elements of the canvas, so the level-up panel is hidden
        // first. Left open, it would be measured again with each treasure text.
        hud.ExpUpgradePanel.Hide();
        UIGamePanel.OpenTreasurePanel.Trigger();
        // An item with an empty PairedName has no paired text to measure.
        foreach (var item in Upgrades.Items.Where(item => item.PairedName.Length > 0))
            Fits(engine, hud.TreasureChestPanel.Content, $"<b>{item.PairedName}</b>\n{item.PairedDescription}", faults);
        var toast = hud.AchivementController;
        foreach (var achievement in Global.Interface.GetSystem<AchievementSystem>().Items)
        {
            Fits(engine, toast.Title, $"<b>成就 {achievement.Name} 达成!</b>", faults);
            Fits(engine, toast.Description, achievement.Description, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_entry_of_the_shop_and_the_achievement_list_fits_its_place()
    {
        var faults = new List<string>();
        var engine = Show("永久强化", 1920, 1080);
        var start = StartScreen.Panel(engine);
        var entry = start.CoinUpgradePanel.Entries[0].GameObject.GetDescendant<UIText>("Label");
        foreach (var item in Global.Interface.GetSystem<CoinUpgradeSystem>().Items)
            Fits(engine, entry, item.Description + string.Format(" {0} 金币", item.Price), faults);
        // The shop goes away before the list opens, so that only the achievement panel is measured
        // with the texts that follow.
        start.CoinUpgradePanel.Hide();
        start.BtnAchivement.Click();
        var label = start.AchivementPanel.Entries[0].GameObject.GetDescendant<UIText>("Label");
        foreach (var item in Global.Interface.GetSystem<AchievementSystem>().Items)
            Fits(engine, label, $"<b>{item.Name}{AchivementPanel.DoneMarker}</b>\n{item.Description}", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Fits(Engine engine, UIText text, string content, List<string> faults)
    {
        // The text stays in place after the check, and the whole canvas is checked each time. A
        // fault elsewhere on the screen is therefore listed once for every text tried.
        text.Text = content;
        faults.AddRange(LayoutCheck.Faults(engine));
    }

    private static ExpUpgradeSystem Upgrades => Global.Interface.GetSystem<ExpUpgradeSystem>();

    /// <summary>
    /// Each arm starts an engine of its own, so no state inherits open panels from another. Nested
    /// Then calls keep the order of steps: the settings button is clicked only after the pause menu
    /// has been up for two frames.
    /// </summary>
    private Engine Show(string state, int width, int height) => state switch
    {
        "登录" => SignIn(width, height),
        "登录重试" => Then(SignIn(width, height), e => e.Panels.Get<UILoginPanel>()!.ShowAccountCheckFailed(() => { })),
        "登录确认" => Then(SignIn(width, height), e => e.Panels.Get<UILoginPanel>()!.BtnLoginGame.Click()),
        "开始界面" => StartScreenOn(width, height),
        "选择武器" => Then(StartScreenOn(width, height), e => StartScreen.Panel(e).BtnStartGame.Click()),
        "永久强化" => Then(StartScreenOn(width, height), e => StartScreen.Panel(e).BtnCoinUpgrade.Click()),
        "成就" => Then(StartScreenOn(width, height), e => StartScreen.Panel(e).BtnAchivement.Click()),
        "退出" => Then(StartScreenOn(width, height), e => PlayerInput.Press(e, Key.Escape)),
        "开始界面设置" => Then(StartScreenOn(width, height), e => StartScreen.Panel(e).BtnSettings.Click()),
        "游戏界面" => Then(FullRun(width, height), ShowToast),
        "升级" => Then(FullRun(width, height, ownEverything: false), OfferLongest),
        "宝箱" => Then(FullRun(width, height), OpenSuperChest),
        "暂停" => Then(FullRun(width, height), e => PlayerInput.Press(e, Key.Escape)),
        "设置" => Then(Then(FullRun(width, height), e => PlayerInput.Press(e, Key.Escape)), e => e.Panels.Get<UIGamePanel>()!.PauseMenu.BtnSettings.Click()),
        "你倒下了" => Then(FullRun(width, height), e => EndRun<UIGameOverPanel>(e)),
        "胜利" => Then(FullRun(width, height), e => EndRun<UIGamePassPanel>(e)),
        "关卡错误" => BrokenLevel(width, height),
        _ => throw new ArgumentException(state, nameof(state)),
    };

    /// <summary>
    /// Returns the same engine it was given, so that steps can be chained. The two frames let the
    /// step's effects settle before the next step or the check.
    /// </summary>
    private static Engine Then(Engine engine, Action<Engine> step)
    {
        step(engine);
        Run(engine, 2);
        return engine;
    }

    private Engine Game(int width, int height, IPreferences preferences, string level = RunScene.Quiet, string? scene = null)
    {
        var engine = NewEngine(preferences);
        // The size is set before the game is installed and the scene starts, so the scene comes up
        // at this size and is not resized later.
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(level), SignIn = SignInKit.Settings });
        engine.Start(scene ?? HordefallGame.FirstScene);
        Run(engine, 2);
        return engine;
    }

    /// <summary>
    /// Empty preferences hold no stored sign-in, so the game stops at the sign-in panel instead of
    /// going on to the start screen.
    /// </summary>
    private Engine SignIn(int width, int height) => Game(width, height, new MemoryPreferences());

    // Two achievements done, so that the list shows both kinds of entry; or all of them, so that no toast comes
    // up by itself.
    private Engine StartScreenOn(int width, int height, bool everyAchievement = false)
    {
        var preferences = SignInKit.SignedIn();
        string[] done = everyAchievement
            ? [.. AchievementCatalogue.CreateItems(UpgradeRun.New()).Select(item => item.Key)]
            : ["first_time_paired_circle", AchievementCatalogue.AllUpgradesKey];
        // A stored 1 marks an achievement as done. It has to be written before Game runs, because
        // the saved values are loaded at start-up.
        foreach (var key in done) preferences.SetInt(AchievementItem.StoredKeyPrefix + key, 1);
        var engine = Game(width, height, preferences);
        // Set after start-up, since loading the saved values would replace an earlier figure.
        Global.Coin.Value = 650;
        return engine;
    }

    // A run begun with the sword in which every read-out is long and, unless asked not to, every upgrade is
    // owned (a full icon row).
    private Engine FullRun(int width, int height, bool ownEverything = true)
    {
        var engine = StartScreenOn(width, height, everyAchievement: true);
        StartScreen.ChooseWeapon(engine);
        Run(engine, 2);
        // Level 1 is enough to count as owned. The upgrade offer asks for this to be skipped,
        // because an item that is already owned shows no pair marker.
        if (ownEverything) foreach (var item in Upgrades.Items) UpgradeRun.RaiseTo(item, 1);
        Global.Coin.Value = 1234567;
        // 5999 seconds are 99 minutes and 59 seconds, the last moment before the minutes need a
        // third digit.
        Global.CurrentSeconds.Value = 5999f;
        // Only the counter is set; no enemies are created to match it.
        Hordefall.Game.Actors.EnemyGenerator.EnemyCount.Value = 12345;
        Global.Settings.ShowFrameRate.Value = true;
        return engine;
    }

    private static void ShowToast(Engine engine)
    {
        // Every achievement is already done in this run, so none would unlock by itself. The event
        // is raised by hand for the one whose name and description are longest together, and
        // thirty frames let the toast come in.
        var longest = Global.Interface.GetSystem<AchievementSystem>().Items.MaxBy(item => item.Name.Length + item.Description.Length)!;
        AchievementSystem.OnAchievementUnlocked.Trigger(longest);
        Run(engine, 30);
    }

    // The four upgrades with the longest texts on offer, one of them marked as completing a pair.
    private static void OfferLongest(Engine engine)
    {
        // The level goes up first because that opens the panel and rolls an offer. The Visible
        // flags are overwritten afterwards; the other way round, the roll would replace them.
        Global.Level.Value += 1;
        var marked = Upgrades.Dictionary[UpgradeKeys.SimpleCritical];
        // The marked item is taken out before the three longest are picked and then appended, so
        // it cannot appear twice and the offer holds four items. Its marker shows because the run
        // began with its partner, the sword, and the item itself is not owned.
        var offer = Upgrades.Items.Where(item => item != marked).OrderByDescending(item => item.Description.Length).Take(3).Append(marked).ToList();
        foreach (var item in Upgrades.Items) item.Visible.Value = offer.Contains(item);
    }

    private static void OpenSuperChest(Engine engine)
    {
        // FullRun already owns SimpleCritical, the sword's partner, so with the sword at level 7
        // the pair is in place before the trigger opens the chest.
        UpgradeRun.RaiseTo(Upgrades.Dictionary[UpgradeKeys.SimpleSword], 7);
        UIGamePanel.OpenTreasurePanel.Trigger();
    }

    // A long run's figures and all five weapons' bars, the longest damage figure among them.
    private static void EndRun<T>(Engine engine) where T : ResultPanel, new()
    {
        // Set without notifying, because an ordinary assignment would open the level-up choice
        // over the result panel.
        Global.Level.SetWithoutNotify(99);
        for (var i = 0; i < 23456; i++) RunRecord.CountKill();
        foreach (var kind in WeaponKinds.All)
        {
            WeaponKinds.Unlocked(kind).Value = true;
            // The factor gives each kind a different total: a kind with the value 4 gets 1234567 *
            // 5 = 6172835.
            RunRecord.Damage.Land(kind, 1234567f * (1 + (int)kind), float.MaxValue);
        }
        // The panel opens last, when kills, level and damage all have their final figures.
        engine.Panels.Open<T>();
    }

    private Engine BrokenLevel(int width, int height)
    {
        // The name matches no enemy template, so each of the 40 waves is wrong, and the number
        // added to it keeps the entries distinct.
        const string longName = "很长很长的敌人名字很长很长";
        var waves = string.Join(", ", Enumerable.Range(1, 40).Select(i => $$"""{ "Name": "{{longName}}{{i}}", "EnemyTemplate": "{{longName}}" }"""));
        var level = $$"""{ "EnemyWaveGroups": [ { "Name": "{{longName}}", "Waves": [ {{waves}} ] } ] }""";
        // Starts straight in the game scene, so the bad level is met without a sign-in or a weapon
        // choice.
        return Game(width, height, new MemoryPreferences(), level, Hordefall.Game.Content.Scenes.GameScene.Name);
    }
}
