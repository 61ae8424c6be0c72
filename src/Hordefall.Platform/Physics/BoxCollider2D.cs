using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Hordefall.Platform.Physics;

// The size is scaled by the object's absolute lossy scale per axis. A box shrunk to nothing keeps a sliver
// (MinHalfExtent) because the library cannot build an empty polygon.
public sealed class BoxCollider2D : Collider2D
{
    private const float MinHalfExtent = 0.005f;

    // Counter-clockwise from the corner at +x, -y, as the library builds a rectangle; normal i faces the edge
    // from corner i to corner i + 1.
    private static readonly (float X, float Y)[] CornerSigns = [(1, -1), (1, 1), (-1, 1), (-1, -1)];
    private static readonly (float X, float Y)[] NormalDirections = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    internal override System.Numerics.Vector2 Extent => Size;

    internal override Shape CreateShape(in ShapePose pose, float density)
    {
        var (halfX, halfY) = HalfExtents(pose);
        return new PolygonShape(PolygonTools.CreateRectangle(halfX, halfY, pose.Center, pose.Angle), density);
    }

    // In place: the library's setter copies the corners into a new list every time, and a box that grows and
    // shrinks (a swinging blade) is reshaped every step. Setting the density has the library work out the mass
    // data again.
    internal override void Reshape(Shape shape, in ShapePose pose)
    {
        var polygon = (PolygonShape)shape;
        var (halfX, halfY) = HalfExtents(pose);
        var (sin, cos) = MathF.SinCos(pose.Angle);
        var corners = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < CornerSigns.Length; i++)
        {
            corners[i] = pose.Center + Turned(CornerSigns[i].X * halfX, CornerSigns[i].Y * halfY, sin, cos);
            normals[i] = Turned(NormalDirections[i].X, NormalDirections[i].Y, sin, cos);
        }
        polygon.Density = polygon.Density;
    }

    protected internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        Size = ((BoxCollider2D)template).Size;
    }

    private (float X, float Y) HalfExtents(in ShapePose pose) =>
        (MathF.Max(MathF.Abs(Size.X) * pose.Scale.X * 0.5f, MinHalfExtent), MathF.Max(MathF.Abs(Size.Y) * pose.Scale.Y * 0.5f, MinHalfExtent));

    private static Vector2 Turned(float x, float y, float sin, float cos) => new(x * cos - y * sin, x * sin + y * cos);
}
