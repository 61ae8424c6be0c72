using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Hordefall.Platform.Physics;

// Whether a library fixture's shape touches a circle, as the library's own tests decide it: circles touch when
// their centres are no farther apart than the radii, a polygon within its skin (PolygonShape.Radius).
internal static class TriggerOverlap
{
    public static bool Touches(Shape shape, ref Transform transform, in GridCircle circle)
    {
        var centre = new Vector2(circle.X, circle.Y);
        return shape switch
        {
            CircleShape other => CirclesTouch(Transform.Multiply(other.Position, ref transform), other.Radius + circle.Radius, centre),
            PolygonShape polygon => PolygonTouches(polygon, Transform.Divide(ref centre, ref transform), circle.Radius + polygon.Radius),
            _ => false,
        };
    }

    private static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    private static bool CirclesTouch(Vector2 a, float reach, Vector2 b) => Dot(a - b, a - b) <= reach * reach;

    // local: the circle's centre in the polygon's frame. The face the centre is farthest outside, then its ends.
    private static bool PolygonTouches(PolygonShape polygon, Vector2 local, float reach)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var face = 0;
        var separation = float.MinValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var s = Dot(normals[i], local - vertices[i]);
            if (s > reach) return false;
            if (s > separation) (separation, face) = (s, i);
        }
        if (separation <= 0f) return true;
        var from = vertices[face];
        var to = vertices[face + 1 < vertices.Count ? face + 1 : 0];
        if (Dot(local - from, to - from) <= 0f) return CirclesTouch(from, reach, local);
        if (Dot(local - to, from - to) <= 0f) return CirclesTouch(to, reach, local);
        return true;
    }
}
