/*
 * Checks that a player created while the HUD is already open answers movement input, by destroying
 * the first player, creating another and holding D for thirty frames.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Templates;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests.Ui;

public class JoystickHandOverTests : HudTest
{
    [Fact]
    public void A_player_that_appears_after_the_hud_opened_gets_the_stick()
    {
        StartHud();
        Player.Default!.GameObject.Destroy();
        Run(Engine);
        Assert.Null(Player.Default);

        PlayerTemplate.Create(Engine);
        Engine.Input.Press(Key.D);
        Run(Engine, 30);

        Assert.True(Player.Default!.Transform.Position.X > 0.5f);
    }
}
