using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.UI;

// Clickable element. The pointer clicks it when pressed and released over it (or over a raycast target among
// its descendants that no nearer button claims). The button's own rect always catches the pointer, with or
// without an image. A button that is not interactable still catches the pointer but never clicks.
public sealed class UIButton : UIComponent
{
    public Signal Clicked { get; } = new();

    public bool Interactable { get; set; } = true;

    public ButtonState VisualState => Engine.UI.StateOf(this);

    // True while a click would trigger: interactable, active in the hierarchy, enabled and not being destroyed.
    public bool CanClick => Interactable && IsActiveAndEnabled && !GameObject.IsDestroyMarked;

    // Clicks as the pointer would, for keys, gamepads and tests; does nothing unless CanClick.
    public void Click()
    {
        if (CanClick) Clicked.Trigger();
    }
}
