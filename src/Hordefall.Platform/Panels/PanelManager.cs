using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Platform.Panels;

// Opens, shows, hides and closes top-level panels, one instance per panel type, on the common layer: a
// full-screen element under the persistent canvas, so panels outlive scene loads until closed. Panels opened
// later draw above earlier ones.
public sealed class PanelManager
{
    private readonly Dictionary<Type, UIPanel> mPanels = [];
    private GameObject? mCommonLayer;

    internal PanelManager(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    public GameObject CommonLayer
    {
        get
        {
            if (mCommonLayer == null || IsGone(mCommonLayer))
            {
                mCommonLayer = Engine.UI.CreateElement("Common");
                mCommonLayer.GetRequiredComponent<UIRect>().Stretch();
            }
            return mCommonLayer;
        }
    }

    // The first Open builds the panel, initialises it with data and opens it; a later Open of the open panel
    // shows it again and calls only OnOpen (data is then ignored). Not allowed inside a scene builder or a
    // template build, where the panel's components could not wake before OnInit.
    public T Open<T>(object? data = null) where T : UIPanel, new()
    {
        if (Get<T>() is { } open)
        {
            open.Show();
            open.Opened();
            return open;
        }
        if (Engine.IsUnderConstruction)
            throw new InvalidOperationException($"{typeof(T).Name} cannot be opened while a scene or template is being built; open it from Start.");
        var panelObject = Engine.UI.CreateElement(typeof(T).Name, CommonLayer);
        panelObject.GetRequiredComponent<UIRect>().Stretch();
        var panel = panelObject.AddComponent<T>();
        mPanels[typeof(T)] = panel;
        panel.Build(data);
        panel.Opened();
        return panel;
    }

    // The open panel of type T, shown or hidden; null when none is open.
    public T? Get<T>() where T : UIPanel => Find(typeof(T)) as T;

    public void Close<T>() where T : UIPanel
    {
        if (Find(typeof(T)) is { } panel) Close(panel);
    }

    public void Hide<T>() where T : UIPanel => Get<T>()?.Hide();

    public void Show<T>() where T : UIPanel => Get<T>()?.Show();

    internal void Close(UIPanel panel)
    {
        var type = panel.GetType();
        if (Find(type) != panel) return;
        mPanels.Remove(type);
        panel.Closed();
        Engine.Destroy(panel.GameObject);
    }

    // Forgets a panel whose object went away without Close (its canvas destroyed, say).
    private UIPanel? Find(Type type)
    {
        if (!mPanels.TryGetValue(type, out var panel)) return null;
        if (!IsGone(panel.GameObject)) return panel;
        mPanels.Remove(type);
        return null;
    }

    private static bool IsGone(GameObject gameObject) => gameObject.IsDestroyMarked || gameObject.IsDestroyed;
}
