using System.Globalization;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Ui;

public class RunSummaryTests : GameTest
{
    // Zombies every 0.4 s for 12 s, then a mini boss: won once the boss and every zombie are dead.
    private const string ShortLevel = """
        { "EnemyWaveGroups": [ { "Name": "g", "Waves": [
            { "Name": "z", "EnemyTemplate": "Zombie", "GenerateDuration": 0.4, "Seconds": 12 },
            { "Name": "b", "EnemyTemplate": "MiniBoss", "GenerateDuration": 1, "Seconds": 1 } ] } ] }
        """;

    private Engine Engine { get; set; } = null!;

    private Engine OpenStartScreen(string level, int seed = 4, IPreferences? preferences = null)
    {
        Engine = NewEngine(preferences ?? SignInKit.SignedIn(), seed);
        HordefallGame.Install(Engine, new GameSettings { LevelPath = RunScene.WriteLevel(level), SignIn = SignInKit.Settings });
        Engine.Start(HordefallGame.FirstScene);
        Run(Engine, 2);
        return Engine;
    }

    // Takes the first upgrade on offer (or goes on) and confirms every chest, as a player in a hurry would.
    private void AnswerOverlays()
    {
        if (Engine.Panels.Get<UIGamePanel>() is not { } hud) return;
        if (hud.TreasureChestPanel.IsShown) hud.TreasureChestPanel.BtnSure.Click();
        else if (hud.ExpUpgradePanel.IsShown)
        {
            var shown = hud.ExpUpgradePanel.ShownChoices;
            (shown.Count > 0 ? shown[0] : hud.ExpUpgradePanel.BtnContinue).Click();
        }
    }

    // A short real run with the sword that the player, standing still with plenty of health, wins. What the
    // run-won panel reports is checked against what was seen happen: enemies gone, coins picked up, and the
    // health every enemy lost frame by frame, against the bars.
    [Fact]
    public void The_summary_of_a_won_run_tells_what_happened_in_it()
    {
        OpenStartScreen(ShortLevel);
        Global.MaxHP.Value = 60;
        Global.CoinPercent.Value = 0.6f;
        Global.Coin.Value = 40;
        var kills = 0;
        var last = 0;
        using var counting = EnemyGenerator.EnemyCount.Subscribe(count =>
        {
            if (count < last) kills += last - count;
            last = count;
        });
        var lost = new HealthWatch();
        StartScreen.ChooseWeapon(Engine);
        for (var frame = 0; frame < 60 * 90 && Engine.Panels.Get<UIGamePassPanel>() == null; frame++)
        {
            AnswerOverlays();
            Run(Engine);
            lost.Look(Engine);
        }

        var panel = Assert.IsType<UIGamePassPanel>(Engine.Panels.Get<UIGamePassPanel>());
        Assert.Equal(ResultPanel.FormatTime(Global.CurrentSeconds.Value), panel.TimeText.Text);
        Assert.True(Global.CurrentSeconds.Value > 12.5f);
        Assert.Equal(Global.Level.Value.ToString(CultureInfo.InvariantCulture), panel.LevelText.Text);
        Assert.True(Global.Level.Value > 1);
        Assert.Equal(kills.ToString(CultureInfo.InvariantCulture), panel.KillText.Text);
        Assert.True(kills > 25);
        Assert.Equal((Global.Coin.Value - 40).ToString(CultureInfo.InvariantCulture), panel.CoinText.Text);
        Assert.True(Global.Coin.Value > 40);

        Assert.Equal(lost.Total, RunRecord.Damage.Total, 2);
        var bars = panel.DamageBars;
        Assert.Equal(WeaponKind.Sword, bars[0].Weapon);
        Assert.Equal(1f, bars[0].Fill.FillAmount);
        Assert.Equal(bars.Select(b => b.Weapon).Where(w => WeaponKinds.Unlocked(w).Value).Order(), bars.Select(b => b.Weapon).Order());
        Assert.Equal(bars.Select(b => RunRecord.Damage.Of(b.Weapon)).OrderDescending(), bars.Select(b => RunRecord.Damage.Of(b.Weapon)));
        foreach (var bar in bars)
        {
            var dealt = RunRecord.Damage.Of(bar.Weapon);
            Assert.StartsWith(Math.Floor(dealt).ToString("N0", CultureInfo.InvariantCulture) + "（", bar.Value.Text);
            Assert.Equal((float)(dealt / RunRecord.Damage.Of(bars[0].Weapon)), bar.Fill.FillAmount, 4);
        }
        Assert.False(panel.NoDamage.IsShown);
    }

    [Fact]
    public void A_run_lost_before_any_hit_landed_says_so_under_the_weapon_it_had()
    {
        OpenStartScreen(RunScene.Quiet);
        Global.Coin.Value = 1000;
        StartScreen.ChooseWeapon(Engine, 1);
        Run(Engine, 2);

        var panel = Engine.Panels.Open<UIGameOverPanel>();

        Assert.Equal(WeaponKind.Guard, Assert.Single(panel.DamageBars).Weapon);
        Assert.Equal(("0", "0", 0f), (panel.KillText.Text, panel.CoinText.Text, panel.DamageBars[0].Fill.FillAmount));
        Assert.True(panel.NoDamage.IsShown);
    }

    // A run begun on the random card, past its first level; the game-over panel comes with the lost run's HUD
    // still open behind it, which the reset of the run state must not reach (a level change would pause the next
    // run for good), and with enemies on the field, which leave with the scene after the reset and must not
    // count against the next run's enemies. Three presses, one run, counted as builds of the run scene.
    [Theory]
    [InlineData(UIGameOverPanel.Name, "button")]
    [InlineData(UIGameOverPanel.Name, "enter")]
    [InlineData(UIGamePassPanel.Name, "pad")]
    public void Playing_again_starts_one_run_with_the_same_weapon_however_often_it_is_pressed(string panelName, string how)
    {
        var settings = new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), SignIn = SignInKit.Settings };
        OpenStartScreen(RunScene.Quiet);
        var builds = 0;
        Engine.Scenes.Register(GameScene.Name, e =>
        {
            builds++;
            GameScene.Build(e, settings);
        });
        Global.Coin.Value = 1000;
        StartScreen.ChooseWeapon(Engine, 4);
        Run(Engine, 2);
        var weapon = Assert.Single(RunStart.WeaponItems(), item => item.CurrentLevel.Value == 1).Key;
        Global.Level.Value = 4;
        AnswerOverlays();
        Run(Engine, 30);
        var panel = EndRun(panelName);
        if (panelName == UIGameOverPanel.Name)
            for (var i = 0; i < 3; i++) RunScene.Spawn(Engine, new System.Numerics.Vector3(40f + 3f * i, 40f, 0f));
        Run(Engine);
        var levelUps = Engine.Sound.Requests.Count(clip => clip == Sfx.LEVELUP);

        for (var i = 0; i < 3; i++) Press(panel, how);
        Run(Engine, 10);

        Assert.Equal(2, builds);
        Assert.Null(Engine.Panels.Get<UIGameOverPanel>());
        Assert.Null(Engine.Panels.Get<UIGamePassPanel>());
        var hud = Assert.IsType<UIGamePanel>(Engine.Panels.Get<UIGamePanel>());
        Assert.False(hud.IsPausedByOverlay);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal((0, "敌人:0"), (EnemyGenerator.EnemyCount.Value, hud.EnemyCountText.Text));
        Assert.Equal(levelUps, Engine.Sound.Requests.Count(clip => clip == Sfx.LEVELUP));
        Assert.Equal([weapon], RunStart.WeaponItems().Where(item => item.CurrentLevel.Value > 0).Select(item => item.Key));
        Assert.Equal(1, Upgrades.Items.Sum(item => item.CurrentLevel.Value));
        Assert.Equal((1, weapon), (Global.Level.Value, RunRecord.StartingWeapon));
        Assert.InRange(Global.CurrentSeconds.Value, 0f, 0.5f);
    }

    // As the game ends a run: a death with the HUD left open, or a win after the HUD has closed itself.
    private ResultPanel EndRun(string panelName)
    {
        if (panelName == UIGamePassPanel.Name)
        {
            Engine.Panels.Close<UIGamePanel>();
            Run(Engine);
            return Engine.Panels.Open<UIGamePassPanel>();
        }
        Global.HP.Value = 1;
        RunScene.TestEnemy(Engine, Player.Default!.Transform.Position);
        Run(Engine, 10);
        Assert.NotNull(Engine.Panels.Get<UIGamePanel>());
        return Assert.IsType<UIGameOverPanel>(Engine.Panels.Get<UIGameOverPanel>());
    }

    private void Press(ResultPanel panel, string how)
    {
        switch (how)
        {
            case "button":
                PlayerInput.Tap(Engine, panel.BtnPlayAgain);
                break;
            case "enter":
                PlayerInput.Press(Engine, Key.Enter);
                break;
            default:
                PlayerInput.Press(Engine, GamepadButton.A);
                break;
        }
    }

    [Fact]
    public void A_run_begun_without_the_start_screen_is_played_again_with_the_weapons_of_its_scene()
    {
        var engine = RunScene.Start(NewEngine());
        Engine = engine;
        Run(engine);
        var panel = engine.Panels.Open<UIGameOverPanel>();
        Run(engine);

        panel.BtnPlayAgain.Click();
        Run(engine, 4);

        Assert.Equal(GameScene.Name, engine.Scenes.Active!.Name);
        Assert.NotNull(Player.Default);
        Assert.NotNull(engine.Panels.Get<UIGamePanel>());
        Assert.All(RunStart.WeaponItems(), item => Assert.Equal(0, item.CurrentLevel.Value));
        Assert.Null(engine.Panels.Get<UIGameOverPanel>());
    }

    private static ExpUpgradeSystem Upgrades => Global.Interface.GetSystem<ExpUpgradeSystem>();

    // The health every enemy on the field lost, seen after each frame: a fall of its health since the frame
    // before, counted down to 0 at most; a rise is a reused enemy's next life.
    private sealed class HealthWatch
    {
        private readonly Dictionary<object, float> mLast = new(ReferenceEqualityComparer.Instance);

        public double Total { get; private set; }

        public void Look(Engine engine)
        {
            foreach (var enemy in engine.FindObjectsOfType<Enemy>()) Saw(enemy, enemy.HP);
            foreach (var boss in engine.FindObjectsOfType<EnemyMiniBoss>()) Saw(boss, boss.HP);
        }

        private void Saw(object enemy, float health)
        {
            if (mLast.TryGetValue(enemy, out var before) && health < before) Total += MathF.Max(before, 0f) - MathF.Max(health, 0f);
            mLast[enemy] = health;
        }
    }
}
