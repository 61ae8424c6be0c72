namespace Hordefall.Game.Content;

// Names of sprites the game's code looks up.
public static class GameSprites
{
    public const string JoystickBase = "joystick_base";
    public const string JoystickKnob = "joystick_knob";
}
