using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Hordefall.Platform.Physics;

// One contact begin, copied out of the library while its world is locked. Normal points from A to B (zero for
// sensor pairs); the velocities are those at the contact, before the solver changed them.
internal struct ContactRecord
{
    public Fixture A;
    public Fixture B;
    public Vector2 Normal;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
