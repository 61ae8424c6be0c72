using nkast.Aether.Physics2D.Common;

namespace Hordefall.Platform.Physics;

// One contact begin, copied out of the library while its world is locked, or found by the trigger grid: the two
// colliders and their generations then. Normal points from A to B (zero for trigger pairs); the velocities are
// those at the contact, before the solver changed them.
internal struct ContactRecord
{
    public ColliderBinding A;
    public ColliderBinding B;
    public int GenerationA;
    public int GenerationB;
    public Vector2 Normal;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
