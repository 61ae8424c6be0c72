namespace Hordefall.Platform.Input;

// The gamepad buttons menus read, named as on an Xbox-style pad (A confirms, B goes back).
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
