using System.Numerics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.Physics;

// Base of circle and box colliders. Enter events are dispatched after the physics step: to the components of
// this object (OnTriggerEnter2D / OnCollisionEnter2D) and through the two signals here.
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    // Another collider began to overlap this trigger (or this collider entered a trigger).
    public Signal<Collider2D> TriggerEntered { get; } = new();

    // A solid contact began; the argument is reused, see Collision2D.
    public Signal<Collision2D> CollisionEntered { get; } = new();

    // The nearest Rigidbody2D up the hierarchy, this object included.
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();
}
