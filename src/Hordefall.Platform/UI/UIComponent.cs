using Hordefall.Platform.Objects;

namespace Hordefall.Platform.UI;

// Base of the UI components: they sit on an object that has a UIRect (added first, see UiRoot.CreateElement).
// Show and Hide activate and deactivate the element's object.
public abstract class UIComponent : Component
{
    private UIRect? mRect;

    public UIRect Rect => mRect ??= GameObject.GetRequiredComponent<UIRect>();

    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
