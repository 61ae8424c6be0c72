using System.Numerics;

namespace Hordefall.Platform.Physics;

// One solid contact as seen from one side. The instance is reused between dispatches: copy what you need,
// never keep it.
public sealed class Collision2D
{
    // The collider of the receiving side, and the one it touched.
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;

    // Unit normal of the contact, pointing from the other collider towards the receiving one.
    public Vector2 Normal { get; internal set; }

    // The receiving body's velocity at the moment of contact, before the solver changed it.
    public Vector2 Velocity { get; internal set; }
    public Vector2 OtherVelocity { get; internal set; }
    public Vector2 RelativeVelocity => Velocity - OtherVelocity;
}
