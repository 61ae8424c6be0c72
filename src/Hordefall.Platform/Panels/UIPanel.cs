using Hordefall.Platform.UI;

namespace Hordefall.Platform.Panels;

// A top-level screen opened through the PanelManager, one instance per type. Its object fills the common layer.
//
// Hooks, in order: BuildLayout once (create the child elements under GameObject), OnInit once with the data
// of the first Open, OnOpen at that and every later Open, OnClose when closed (the object is destroyed at the
// end of that frame, ending every subscription tied to it). Show and Hide only (de)activate the panel.
public abstract class UIPanel : UIComponent
{
    public void CloseSelf() => Engine.Panels.Close(this);

    protected abstract void BuildLayout();

    protected virtual void OnInit(object? data) { }

    protected virtual void OnOpen() { }

    protected virtual void OnClose() { }

    internal void Build(object? data)
    {
        BuildLayout();
        OnInit(data);
    }

    internal void Opened() => OnOpen();

    internal void Closed() => OnClose();
}
