using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Ui;
using Hordefall.Game.Ui;

namespace Hordefall.Game.Tests.World;

public class StartFlowTests : GameTest
{
    [Fact]
    public void The_start_button_resets_the_run_and_opens_the_run_scene_with_its_hud_and_stick()
    {
        var engine = NewEngine(SignInKit.SignedIn());
        HordefallGame.Install(engine, new GameSettings { SignIn = SignInKit.Settings });
        engine.Start(HordefallGame.FirstScene);
        Run(engine, 2);
        Global.Level.Value = 4;
        var start = engine.Panels.Get<UIGameStartPanel>()!;

        start.BtnStart.Click();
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
    }
}
