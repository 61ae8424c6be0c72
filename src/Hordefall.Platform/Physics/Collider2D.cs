using System.Numerics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hordefall.Platform.Physics;

// Base of circle and box colliders. A collider belongs to the nearest enabled Rigidbody2D up the hierarchy, as a
// fixture at its pose relative to that body taken when the fixture is made; moving the collider's object
// relative to the body later is not followed. Without such a body (or with FollowsTransform on a trigger) it is
// a body of its own, posed from its transform before every step: a trigger then meets every body type, a solid
// collider is kinematic and meets dynamic bodies only. Size, offset and scale changes apply before the next step.
//
// Enter events are dispatched after the physics step, once per begin of an overlap or contact: to the enabled
// components of this object (OnTriggerEnter2D / OnCollisionEnter2D), to those of the rigid body's object when
// the collider is a fixture of a body on another object, and through the two signals here. A trigger meeting
// anything counts as a trigger enter on both sides. Disabling the collider ends its contacts; enabling it again
// reports fresh enters. No event arrives for an object marked for destruction.
public abstract class Collider2D : Component
{
    private protected Collider2D() => Binding = new ColliderBinding(this);

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    // For a trigger that code moves, turns or scales relative to its rigid body (a blade on a turning ring under
    // the player): it becomes a body of its own, posed from its world transform before every step, and reports
    // to its own object only. Solid colliders ignore it.
    public bool FollowsTransform { get; set; }

    // Another collider began to overlap this trigger (or this collider entered a trigger).
    public Signal<Collider2D> TriggerEntered { get; } = new();

    // A solid contact began; the argument is reused, see Collision2D.
    public Signal<Collision2D> CollisionEntered { get; } = new();

    // The nearest Rigidbody2D up the hierarchy, this object included.
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    internal ColliderBinding Binding { get; }

    // The size before scale: (radius, 0) for a circle, the box's size for a box.
    internal abstract Vector2 Extent { get; }

    internal abstract Shape CreateShape(in ShapePose pose, float density);

    // Changes the fixture's own shape in place, so contacts in progress go on without a fresh enter.
    internal abstract void Reshape(Shape shape, in ShapePose pose);

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    // Switched off on a live object, the fixture is parked rather than rebuilt, so a collider switched on and off
    // often (as things come into view and leave it) costs nothing; so is the fixture of a clone kept for reuse,
    // for its next life. An object that is deactivated or destroyed otherwise takes its fixtures out of the world.
    protected internal override void OnDisable() =>
        Engine.Physics.Remove(this, park: GameObject.IsRetiring || GameObject.ActiveInHierarchy && !GameObject.IsDestroyMarked);

    protected internal override void OnDestroy()
    {
        if (!GameObject.IsRetiring) Engine.Physics.Release(this);
    }

    protected internal override void ResetForReuse(Component template)
    {
        var collider = (Collider2D)template;
        IsTrigger = collider.IsTrigger;
        Offset = collider.Offset;
        FollowsTransform = collider.FollowsTransform;
        TriggerEntered.Clear();
        CollisionEntered.Clear();
    }
}
