namespace Hordefall.Platform.Physics;

// One body of the crowd as the solver sees it: pose (radians), velocity, and its circle, whose centre sits at
// Offset in the body's frame. Radius 0: no circle (the body only moves by its velocity).
internal struct CrowdBody
{
    public float X, Y, Angle;
    public float Vx, Vy, Spin;
    public float Damping, InverseMass;
    public float Radius, OffsetX, OffsetY;
    // The circle's centre in the world, kept up to date by the solver.
    public float Cx, Cy;
    public uint Category, Mask;
}
