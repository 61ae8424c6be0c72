using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests;

// A joystick held where the test puts it.
internal sealed class FixedStick(float x, float y) : IJoystick
{
    public float Horizontal { get; set; } = x;
    public float Vertical { get; set; } = y;
    public bool IsAlive => true;
}
