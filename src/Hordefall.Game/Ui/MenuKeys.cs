using Hordefall.Platform.Input;

namespace Hordefall.Game.Ui;

// How the keyboard and the gamepad work the panels that offer choices: number keys pick a choice directly,
// the arrow keys or the pad's d-pad move the highlight, Enter or the pad's A takes it. Only presses of this
// frame count, so a held key acts once. Enter with Alt held belongs to the window (fullscreen).
public static class MenuKeys
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public static bool Confirmed(InputState input) =>
        input.WasKeyPressed(Key.Enter) && !input.IsKeyDown(Key.LeftAlt) && !input.IsKeyDown(Key.RightAlt)
        || input.WasGamepadButtonPressed(GamepadButton.A);

    // -1 towards the first choice (up or left), +1 towards the last (down or right), 0 when not moved.
    public static int Step(InputState input)
    {
        var back = input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Left)
            || input.WasGamepadButtonPressed(GamepadButton.DPadUp) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft);
        var forward = input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Right)
            || input.WasGamepadButtonPressed(GamepadButton.DPadDown) || input.WasGamepadButtonPressed(GamepadButton.DPadRight);
        return (forward ? 1 : 0) - (back ? 1 : 0);
    }

    // The index of the number key pressed this frame (key 1 is 0), or -1.
    public static int Number(InputState input)
    {
        for (var i = 0; i < NumberKeys.Length; i++)
            if (input.WasKeyPressed(NumberKeys[i])) return i;
        return -1;
    }
}
