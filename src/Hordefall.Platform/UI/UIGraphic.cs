using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// Something the host draws in the element's rect. A raycast target catches the pointer: it stops presses from
// reaching what lies beneath it (the joystick included) and hands them to the nearest button at or above it.
public abstract class UIGraphic : UIComponent
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; }
}
