/*
 * Checks how an XNA pad state becomes the game's own input state. Each test builds pad states with
 * Pad and feeds them to ApplyGamepad, which updates the InputState it is given; a second call on
 * the same InputState stands for the next sample. FirstConnected picks the slot to feed in when
 * there are several.
 */
using Hordefall.Desktop.Input;
using Hordefall.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Hordefall.Desktop.Tests;

public class InputSamplerTests
{
    [Theory]
    [InlineData(Buttons.A, GamepadButton.A)]
    [InlineData(Buttons.B, GamepadButton.B)]
    [InlineData(Buttons.Start, GamepadButton.Start)]
    [InlineData(Buttons.DPadUp, GamepadButton.DPadUp)]
    [InlineData(Buttons.DPadDown, GamepadButton.DPadDown)]
    [InlineData(Buttons.DPadLeft, GamepadButton.DPadLeft)]
    [InlineData(Buttons.DPadRight, GamepadButton.DPadRight)]
    public void A_pad_button_is_held_only_while_down_and_pressed_once(Buttons xna, GamepadButton button)
    {
        var input = new InputState();
        InputSampler.ApplyGamepad(input, Pad(Vector2.Zero, xna));

        Assert.True(input.IsGamepadDown(button));
        Assert.True(input.WasGamepadPressed(button));
        // Walks the whole enum, so a button mapped to two game buttons fails here.
        Assert.All(Enum.GetValues<GamepadButton>().Where(b => b != button), b => Assert.False(input.IsGamepadDown(b)));
    }

    [Fact]
    public void The_d_pad_steers_while_the_stick_rests_and_the_stick_wins_when_pushed()
    {
        var input = new InputState();
        InputSampler.ApplyGamepad(input, Pad(Vector2.Zero, Buttons.DPadLeft, Buttons.DPadUp));
        // Up is positive y, and a diagonal keeps both axes at full size instead of being scaled to
        // length one.
        Assert.Equal(new System.Numerics.Vector2(-1f, 1f), input.GamepadStick);

        InputSampler.ApplyGamepad(input, Pad(new Vector2(0.5f, 0f), Buttons.DPadLeft));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), input.GamepadStick);
    }

    [Fact]
    public void A_pad_that_goes_away_leaves_nothing_held()
    {
        var input = new InputState();
        InputSampler.ApplyGamepad(input, Pad(new Vector2(1f, 0f), Buttons.A));

        // GamePadState.Default reports itself as not connected, which is how a pulled-out pad
        // reads.
        InputSampler.ApplyGamepad(input, GamePadState.Default);

        Assert.Equal(System.Numerics.Vector2.Zero, input.GamepadStick);
        Assert.False(input.IsGamepadDown(GamepadButton.A));
    }

    [Fact]
    public void The_first_connected_pad_counts_so_a_pad_plugged_in_beside_a_lost_one_is_used_at_once()
    {
        var slots = new[] { GamePadState.Default, Pad(Vector2.Zero, Buttons.Start), Pad(Vector2.Zero, Buttons.B) };
        var input = new InputState();

        InputSampler.ApplyGamepad(input, InputSampler.FirstConnected(slots.Length, i => slots[i]));

        Assert.True(input.WasGamepadPressed(GamepadButton.Start));
        Assert.False(input.IsGamepadDown(GamepadButton.B));
        // A count of 1 limits the search to slot 0, which is empty, so the result must be a
        // disconnected state even though slot 1 holds a pad.
        Assert.False(InputSampler.FirstConnected(1, i => slots[i]).IsConnected);
    }

    private static GamePadState Pad(Vector2 leftStick, params Buttons[] buttons) =>
        new(leftStick, Vector2.Zero, 0f, 0f, buttons);
}
