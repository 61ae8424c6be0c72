namespace Hordefall.Platform.Physics;

// A circle as the crowd's broad phase sees it: centre, radius and the layer bits it is and meets.
internal struct GridCircle
{
    public float X, Y, Radius;
    public uint Category, Mask;
}
