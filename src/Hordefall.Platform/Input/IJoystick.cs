namespace Hordefall.Platform.Input;

// A two-axis control in -1..1 (x right, y up), whatever feeds it.
public interface IJoystick
{
    float Horizontal { get; }
    float Vertical { get; }

    // False once the control's object has been removed.
    bool IsAlive { get; }
}
