using Hordefall.Platform.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using GameVector2 = System.Numerics.Vector2;

namespace Hordefall.Desktop.Input;

// Reads keyboard, mouse, the window's focus and the first connected gamepad (stick and menu buttons) once per
// frame and writes them into the engine's input. Pads are looked for every frame, so one plugged in mid-run is
// used at once, and when the pad in use goes the next connected one takes over. A held walk direction (for
// unattended runs) is added as arrow keys, as if someone held them.
public sealed class InputSampler
{
    private static readonly (Key Key, Keys Xna)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Button, Buttons Xna)[] ButtonMap =
    [
        (GamepadButton.A, Buttons.A), (GamepadButton.B, Buttons.B), (GamepadButton.Start, Buttons.Start),
        (GamepadButton.DPadUp, Buttons.DPadUp), (GamepadButton.DPadDown, Buttons.DPadDown),
        (GamepadButton.DPadLeft, Buttons.DPadLeft), (GamepadButton.DPadRight, Buttons.DPadRight),
    ];

    private KeyboardState mKeyboard;
    private KeyboardState mKeyboardBefore;

    public GameVector2 Walk { get; set; }

    public void Sample(InputState input, GameWindow window, bool hasFocus)
    {
        input.HasFocus = hasFocus;
        mKeyboardBefore = mKeyboard;
        mKeyboard = Keyboard.GetState();
        foreach (var (key, xna) in KeyMap) input.SetKey(key, mKeyboard.IsKeyDown(xna));
        if (Walk != GameVector2.Zero) HoldWalk(input);

        var mouse = Mouse.GetState(window);
        input.SetPointer(new GameVector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed);

        ApplyGamepad(input, FirstConnected(GamePad.MaximumGamePadCount, static i => GamePad.GetState(i, GamePadDeadZone.Circular)));
    }

    // The pad in the lowest slot that has one; a pad that is gone reads as not connected, so the next one
    // answers from the frame it went.
    public static GamePadState FirstConnected(int slots, Func<int, GamePadState> read)
    {
        for (var i = 0; i < slots; i++)
        {
            var pad = read(i);
            if (pad.IsConnected) return pad;
        }
        return GamePadState.Default;
    }

    // The stick (or the d-pad while the stick rests) and the menu buttons; a pad that is not connected reads
    // as all at rest.
    public static void ApplyGamepad(InputState input, GamePadState pad)
    {
        foreach (var (button, xna) in ButtonMap) input.SetGamepadButton(button, pad.IsConnected && pad.IsButtonDown(xna));
        if (!pad.IsConnected)
        {
            input.SetGamepad(GameVector2.Zero, false);
            return;
        }
        var stick = pad.ThumbSticks.Left;
        var dpad = new GameVector2(
            (pad.DPad.Right == ButtonState.Pressed ? 1 : 0) - (pad.DPad.Left == ButtonState.Pressed ? 1 : 0),
            (pad.DPad.Up == ButtonState.Pressed ? 1 : 0) - (pad.DPad.Down == ButtonState.Pressed ? 1 : 0));
        var direction = stick != Vector2.Zero ? new GameVector2(stick.X, stick.Y) : dpad;
        input.SetGamepad(direction, pad.IsButtonDown(Buttons.A) || pad.IsButtonDown(Buttons.Start));
    }

    // Keys the window itself acts on (fullscreen, screenshot), pressed this frame.
    public bool Pressed(Keys key) => mKeyboard.IsKeyDown(key) && !mKeyboardBefore.IsKeyDown(key);

    public bool AltHeld => mKeyboard.IsKeyDown(Keys.LeftAlt) || mKeyboard.IsKeyDown(Keys.RightAlt);

    private void HoldWalk(InputState input)
    {
        if (Walk.X > 0.3f) input.SetKey(Key.Right, true);
        if (Walk.X < -0.3f) input.SetKey(Key.Left, true);
        if (Walk.Y > 0.3f) input.SetKey(Key.Up, true);
        if (Walk.Y < -0.3f) input.SetKey(Key.Down, true);
    }

    // Every game key has a MonoGame key of the same name, except Backspace (MonoGame's Back).
    private static (Key, Keys)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key == Key.Backspace ? nameof(Keys.Back) : key.ToString();
            if (!Enum.TryParse<Keys>(name, out var xna)) throw new InvalidOperationException($"No MonoGame key for {key}.");
            map.Add((key, xna));
        }
        return [.. map];
    }
}
