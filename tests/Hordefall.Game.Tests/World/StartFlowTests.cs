/*
 * Walks from the start screen into a run by choosing a weapon, once with the built-in level and
 * once with a file that can't be played. The StartScreen helper brings the engine up to the
 * signed-in start screen. The tests then choose the sword and check the open panels together with
 * the run state in Global, which is shared and outlives a scene.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Ui;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;

namespace Hordefall.Game.Tests.World;

public class StartFlowTests : GameTest
{
    [Fact]
    public void The_free_sword_card_resets_the_run_and_opens_the_run_scene_with_its_hud_stick_and_sword()
    {
        var engine = StartScreen(levelPath: null);
        // Stands for the state left by an earlier run. The check for level 1 below would prove
        // nothing without it.
        Global.Level.Value = 4;

        // The Ui prefix is needed because this class has a method named StartScreen that hides the
        // helper type.
        Ui.StartScreen.ChooseWeapon(engine);
        Run(engine, 3);

        Assert.Equal(GameScene.Name, engine.Scenes.Active!.Name);
        Assert.Equal(1, Global.Level.Value);
        Assert.Null(engine.Panels.Get<UIGameStartPanel>());
        var hud = engine.Panels.Get<UIGamePanel>();
        Assert.NotNull(hud);
        Assert.NotNull(Player.Default);
        engine.Input.Press(Platform.Input.Key.D);
        Run(engine, 30);
        Assert.True(Player.Default!.Transform.Position.X > 0.5f);
        var upgrades = Global.Interface.GetSystem<ExpUpgradeSystem>();
        Assert.Equal([UpgradeKeys.SimpleSword], upgrades.Items.Where(i => i.CurrentLevel.Value > 0).Select(i => i.Key));
        Assert.Equal(1, upgrades.Dictionary[UpgradeKeys.SimpleSword].CurrentLevel.Value);
        Assert.True(Global.SimpleSwordUnlocked.Value);
        Assert.Equal([UpgradeKeys.SimpleSword], hud.UnlockedIconPanel.Icons.Select(i => i.GameObject.Name));
        // A hidden upgrade panel and a time scale of 1 show that the free sword doesn't open a
        // level-up choice that pauses the run.
        Assert.False(hud.ExpUpgradePanel.IsShown);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void A_level_file_that_cannot_be_played_gets_no_hud_and_no_weapon()
    {
        // This is well-formed JSON, so what makes it unplayable is the empty list of wave groups,
        // not a parse error.
        var engine = StartScreen(RunScene.WriteLevel("""{ "EnemyWaveGroups": [] }"""));

        Ui.StartScreen.ChooseWeapon(engine);
        Run(engine, 3);

        Assert.NotNull(engine.Panels.Get<UILevelErrorPanel>());
        Assert.Null(engine.Panels.Get<UIGamePanel>());
        Assert.Null(engine.Panels.Get<UIGameStartPanel>());
        Assert.False(Global.SimpleSwordUnlocked.Value);
    }

    // On a device signed in before, the start screen is up once the account check has answered.
    private Platform.Core.Engine StartScreen(string? levelPath)
    {
        var engine = NewEngine(SignInKit.SignedIn());
        HordefallGame.Install(engine, new GameSettings { LevelPath = levelPath, SignIn = SignInKit.Settings });
        engine.Start(HordefallGame.FirstScene);
        Run(engine, 2);
        return engine;
    }
}
