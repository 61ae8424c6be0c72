using System.Numerics;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Physics;

// A body the physics step moves. Its object's position follows the body after every step; moving the
// transform by hand teleports the body before the next step.
public sealed class Rigidbody2D : Component
{
    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool FixedRotation { get; set; } = true;
    // Fraction of velocity lost per second (0 keeps it).
    public float LinearDamping { get; set; }
}
