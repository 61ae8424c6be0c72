namespace Hordefall.Platform.UI;

// How a button should look this frame.
public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
