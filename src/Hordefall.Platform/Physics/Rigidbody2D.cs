using System.Numerics;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Physics;

// A body the physics step moves. Before each step the body takes Velocity and AngularVelocity; after it the
// object's position (x, y; z is kept) and rotation follow the body and both velocities are read back, so a
// contact handler or FixedUpdate can change them for the next step. Moving or turning the transform by hand
// teleports the body before the next step. Colliders on this object and on its descendants (down to the next
// rigid body) are its fixtures. Disabling it (or its object) removes the body: its colliders then act as
// colliders without a rigid body until it is enabled again. A clone kept for reuse keeps its body, switched
// off, for its next life. A Dynamic body on a crowd layer is moved by the crowd solver (PhysicsWorld).
public sealed class Rigidbody2D : Component
{
    public Rigidbody2D() => Binding = new BodyBinding(this);

    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    public Vector2 Velocity { get; set; }
    // Degrees per second, counter-clockwise. It turns the body even with FixedRotation, which only keeps
    // contacts from turning it.
    public float AngularVelocity { get; set; }
    // Spread over the solid colliders; triggers weigh nothing. Without solid colliders the body still has it.
    public float Mass { get; set; } = 1f;
    public bool FixedRotation { get; set; } = true;
    // Damping rate per second: with no other force the speed falls by about a factor e^-LinearDamping a second.
    public float LinearDamping { get; set; }

    internal BodyBinding Binding { get; }

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    protected internal override void ResetForReuse(Component template)
    {
        var body = (Rigidbody2D)template;
        Kind = body.Kind;
        Velocity = body.Velocity;
        AngularVelocity = body.AngularVelocity;
        Mass = body.Mass;
        FixedRotation = body.FixedRotation;
        LinearDamping = body.LinearDamping;
    }
}
