using System.Numerics;

namespace Hordefall.Platform.Input;

// What the player is doing this frame. The host (or a test) writes the raw state before each tick; the engine
// derives the pressed/released edges against the previous tick. Pointer positions are window pixels, y down.
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] mKeys = new bool[KeyCount];
    private readonly bool[] mKeysBefore = new bool[KeyCount];
    private readonly bool[] mButtons = new bool[ButtonCount];
    private readonly bool[] mButtonsBefore = new bool[ButtonCount];
    private bool mPointerBefore;
    private bool mFocusBefore;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !mPointerBefore;
    public bool PointerReleased => !PointerHeld && mPointerBefore;

    // Left stick of the first connected gamepad, x right and y up, each -1..1 (dead zone already applied).
    public Vector2 GamepadStick { get; private set; }
    public bool GamepadConfirm { get; private set; }

    // Whether the window has the keyboard (false while another window has it or the window is minimised).
    // Without a window, as in tests, it has unless told otherwise.
    public bool HasFocus { get; set; } = true;

    // True in the tick in which the focus went away; a window that never had it has not lost it.
    public bool FocusLost => !HasFocus && mFocusBefore;

    public bool IsKeyDown(Key key) => mKeys[(int)key];
    public bool WasKeyPressed(Key key) => mKeys[(int)key] && !mKeysBefore[(int)key];

    public void SetKey(Key key, bool down) => mKeys[(int)key] = down;

    public void Press(Key key) => SetKey(key, true);
    public void Release(Key key) => SetKey(key, false);

    public void ReleaseAllKeys() => Array.Clear(mKeys);

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        PointerHeld = held;
    }

    public bool IsGamepadDown(GamepadButton button) => mButtons[(int)button];
    public bool WasGamepadPressed(GamepadButton button) => mButtons[(int)button] && !mButtonsBefore[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => mButtons[(int)button] = down;

    public void SetGamepad(Vector2 stick, bool confirm)
    {
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        GamepadConfirm = confirm;
    }

    // Called by the engine at the end of every tick.
    internal void EndFrame()
    {
        Array.Copy(mKeys, mKeysBefore, KeyCount);
        Array.Copy(mButtons, mButtonsBefore, ButtonCount);
        mPointerBefore = PointerHeld;
        mFocusBefore = HasFocus;
    }
}
