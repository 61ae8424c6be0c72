namespace Hordefall.Platform.Input;

// The gamepad buttons the game and the host care about, in the layout of the common controllers (A is the
// lower face button).
public enum GamepadButton
{
    A,
    B,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
