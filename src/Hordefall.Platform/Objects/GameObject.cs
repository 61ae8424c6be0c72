using Hordefall.Platform.Core;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Scenes;

namespace Hordefall.Platform.Objects;

// A node of the scene: name, tag, layer, activation, components and a Transform. Create objects through the
// Engine (CreateObject, CreateTemplate, Instantiate); destroy them with Destroy, which takes effect at the end
// of the frame. Activation follows the hierarchy: an object is active when it and all its ancestors are.
public sealed class GameObject
{
    private readonly List<Component> mComponents = [];
    private List<Subscription>? mTiedSubscriptions;
    private bool mActiveSelf = true;
    private Scene? mScene;

    internal GameObject(Engine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        mScene = scene;
        Transform = new Transform(this);
        CreationIndex = engine.NextCreationIndex();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => mComponents;
    internal long CreationIndex { get; private set; }
    // Where the engine's list of objects holds it (see RegisteredList); a new key each life.
    internal long RegistrationKey { get; set; }

    // Set by Destroy; the object still exists until the end of the frame.
    public bool IsDestroyMarked { get; internal set; }

    // True once the object has been removed at the end of a frame. Readers that hold references test this.
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    // A template's builder, when the object was made from one; Instantiate re-runs it.
    internal Action<GameObject>? Builder { get; set; }

    // On a template whose clones are reused: where its destroyed clones wait. On such a clone's root: the
    // pool it goes back to.
    internal ClonePool? OwnPool { get; set; }
    internal ClonePool? Pool { get; set; }

    // True while the components of a destroyed clone that is kept for reuse are told of its end, so that
    // engine parts keep what they can hand back to its next life (physics bodies and fixtures).
    internal bool IsRetiring { get; private set; }

    public Scene? Scene => Transform.Parent?.GameObject.Scene ?? mScene;

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool active)
    {
        if (mActiveSelf == active) return;
        mActiveSelf = active;
        RefreshActivation();
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        component.GameObject = this;
        mComponents.Add(component);
        Engine.RegisterComponent(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c is T t) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in mComponents)
            if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        // Index loops over the children: the engine walks subtrees every physics step a body is made.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void Destroy() => Engine.Destroy(this);

    public override string ToString() => Name;

    internal void EndWithThis(Subscription subscription)
    {
        if (IsDestroyed)
        {
            subscription.Unsubscribe();
            return;
        }
        (mTiedSubscriptions ??= []).Add(subscription);
    }

    internal void SetScene(Scene? scene) => mScene = scene;

    internal void OnParentChanged() => RefreshActivation();

    internal void OnComponentEnabledChanged(Component component) => RefreshComponent(component);

    // Brings ActiveInHierarchy and every component's state of this subtree up to date.
    internal void RefreshActivation()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        ActiveInHierarchy = mActiveSelf && parentActive && !IsDestroyed;
        // Index loops: Awake and OnEnable may add components or children.
        for (var i = 0; i < mComponents.Count; i++) RefreshComponent(mComponents[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActivation();
    }

    internal void RefreshComponent(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        if (!ActiveInHierarchy)
        {
            if (c.State != ComponentState.Enabled) return;
            c.State = ComponentState.Disabled;
            c.OnDisable();
            return;
        }
        if (Engine.IsUnderConstruction || IsDestroyMarked && c.State == ComponentState.Created) return;
        if (c.State == ComponentState.Created)
        {
            c.State = ComponentState.Disabled;
            c.Awake();
            // Awake may have destroyed, deactivated or disabled things; re-evaluate from scratch.
            if (!ActiveInHierarchy || c.State != ComponentState.Disabled) return;
        }
        if (c.Enabled && c.State == ComponentState.Disabled)
        {
            c.State = ComponentState.Enabled;
            Engine.OnComponentEnabled(c);
            c.OnEnable();
        }
        else if (!c.Enabled && c.State == ComponentState.Enabled)
        {
            c.State = ComponentState.Disabled;
            c.OnDisable();
        }
    }

    // Called by the engine at the end of the frame, children before parents.
    internal void RemoveNow()
    {
        EndLife();
        Transform.DetachFromParent();
    }

    // As RemoveNow, for a clone kept for reuse: its children stay where they are.
    internal void Retire()
    {
        IsRetiring = true;
        try
        {
            EndLife();
        }
        finally
        {
            IsRetiring = false;
        }
    }

    // The start of a reused clone's next life: everything back to the matching object of its template, the
    // components not yet awake, the object inactive below an inactive root until the engine activates it.
    internal void Revive(GameObject template, long creationIndex, Scene? scene)
    {
        IsDestroyed = false;
        IsDestroyMarked = false;
        CreationIndex = creationIndex;
        mScene = scene;
        Tag = template.Tag;
        Layer = template.Layer;
        mActiveSelf = template.mActiveSelf;
        Transform.LocalPosition = template.Transform.LocalPosition;
        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
        for (var i = 0; i < mComponents.Count; i++) mComponents[i].Revive(template.mComponents[i]);
    }

    private void EndLife()
    {
        for (var i = 0; i < mComponents.Count; i++)
        {
            var c = mComponents[i];
            if (c.State == ComponentState.Enabled)
            {
                c.State = ComponentState.Disabled;
                c.OnDisable();
            }
            var awoke = c.State == ComponentState.Disabled;
            c.State = ComponentState.Destroyed;
            if (awoke) c.OnDestroy();
        }
        if (mTiedSubscriptions != null)
        {
            foreach (var s in mTiedSubscriptions) s.Unsubscribe();
            mTiedSubscriptions.Clear();
        }
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }
}
