using System.Numerics;

namespace Hordefall.Game.Weapons;

// Geometry in the plane of play: x and y only, whatever the depths.
public static class Planar
{
    // The unit vector from one point to another; zero when they (almost) coincide.
    public static Vector2 Unit(Vector3 from, Vector3 to)
    {
        var delta = new Vector2(to.X - from.X, to.Y - from.Y);
        var length = delta.Length();
        return length <= 0.00001f ? Vector2.Zero : delta / length;
    }

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        return dx * dx + dy * dy;
    }
}
