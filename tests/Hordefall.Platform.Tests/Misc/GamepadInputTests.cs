/*
 * Checks that a pad button counts as pressed from the moment it goes down until the next tick
 * ends, while held it stays down only.
 */
using Hordefall.Platform.Input;

namespace Hordefall.Platform.Tests.Misc;

public class GamepadInputTests
{
    [Fact]
    public void A_pad_button_counts_as_pressed_in_the_first_tick_it_is_held_only()
    {
        var engine = new Hordefall.Platform.Core.Engine();
        engine.Input.SetGamepadButton(GamepadButton.A, true);
        Assert.True(engine.Input.WasGamepadPressed(GamepadButton.A));

        engine.Tick(1f / 60f);

        Assert.True(engine.Input.IsGamepadDown(GamepadButton.A));
        Assert.False(engine.Input.WasGamepadPressed(GamepadButton.A));
        // The release must last through a tick; only then does the button going down count as a
        // new press.
        engine.Input.SetGamepadButton(GamepadButton.A, false);
        engine.Tick(1f / 60f);
        engine.Input.SetGamepadButton(GamepadButton.A, true);
        Assert.True(engine.Input.WasGamepadPressed(GamepadButton.A));
    }
}
