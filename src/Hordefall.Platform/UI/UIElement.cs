namespace Hordefall.Platform.UI;

// A child element of a panel that builds its own contents.
//
// BuildContent runs once, when the element's object is first active in the hierarchy: at once for an element
// added to an active object, at its first Show for one created hidden (the engine wakes a component at its
// object's first activation), and after the whole build for one made inside a scene builder or a template
// clone. An element destroyed before it was ever shown never builds (nor gets OnDestroy).
// OnShow runs after BuildContent and on every later activation; OnHide on every deactivation, also just
// before the element is destroyed.
public abstract class UIElement : UIComponent
{
    protected virtual void BuildContent() { }

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }

    protected internal sealed override void Awake() => BuildContent();

    protected internal sealed override void OnEnable() => OnShow();

    protected internal sealed override void OnDisable() => OnHide();
}
