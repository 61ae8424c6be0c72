using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Objects;

// Base of all behaviour. The engine calls, in this order over a component's life:
//
//   Awake              once, when the component first sits on an object that is active in the hierarchy: at
//                      AddComponent if it is, else at the object's first activation. Objects built together
//                      (a scene, a template clone) get Awake only after the whole tree is built, so Awake may
//                      look up sibling and child components.
//   OnEnable           after Awake, and every time the component becomes active and enabled again.
//   Start              once, before its first Update; applied at one point of the frame (before the updates).
//   FixedUpdate        every fixed step (1/50 s of scaled time) while active and enabled; none at time scale 0.
//   Update, LateUpdate every frame while active and enabled.
//   OnDisable          when it stops being active and enabled, including just before OnDestroy.
//   OnDestroy          once, at the end of the frame its object was destroyed in (only if Awake ran).
//   OnBecameVisible / OnBecameInvisible   sent by a renderer on the same object when the camera's view changes.
//   OnTriggerEnter2D / OnCollisionEnter2D sent after the physics step, never from inside it.
//
// Override only what you use: the engine calls Update, LateUpdate and FixedUpdate only on types that override them.
//
// Clones of a template made with reuseClones (Engine.CreateTemplate) are not thrown away when destroyed: the
// engine keeps them and hands them out again as new clones. Such a clone lives the same life every time
// (Awake, OnEnable, Start, ..., OnDisable, OnDestroy); before each new life ResetForReuse puts every component
// back to the state of the same component of the template. Every component type on such a template overrides it.
public abstract class Component
{
    private bool mEnabled = true;

    internal ComponentState State;
    internal bool Started;
    // Where the engine's lists hold it (see RegisteredList); a new key each life.
    internal long RegistrationKey;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            GameObject.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => State == ComponentState.Enabled;

    public bool IsDestroyed => GameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    // Puts back what this component changes while it lives, from template (the same component of the template,
    // of the same type). References the builder set to objects of the clone's own tree stay as they are: they
    // already point at the clone's own parts.
    protected internal virtual void ResetForReuse(Component template) =>
        throw new NotSupportedException($"{GetType().Name} cannot be reused.");

    // A fresh life for a reused clone's component.
    internal void Revive(Component template)
    {
        State = ComponentState.Created;
        Started = false;
        mEnabled = template.mEnabled;
        ResetForReuse(template);
    }
}

internal enum ComponentState
{
    Created,   // exists, Awake not yet run
    Disabled,  // awake, not active and enabled
    Enabled,   // awake, active and enabled
    Destroyed,
}
