namespace Hordefall.Platform.Physics;

public enum BodyKind
{
    // Moved by its velocity and pushed by contacts.
    Dynamic,
    // Moved by its velocity only; nothing pushes it. Kinematic bodies never meet other kinematic bodies or
    // solid colliders without a rigid body.
    Kinematic,
}
