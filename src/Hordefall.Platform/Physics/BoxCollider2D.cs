using System.Numerics;
using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Hordefall.Platform.Physics;

// The size is scaled by the object's absolute lossy scale per axis. A box shrunk to nothing keeps a sliver
// (MinHalfExtent) because the library cannot build an empty polygon.
public sealed class BoxCollider2D : Collider2D
{
    private const float MinHalfExtent = 0.005f;

    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    internal override System.Numerics.Vector2 Extent => Size;

    internal override Shape CreateShape(in ShapePose pose, float density) => new PolygonShape(Corners(pose), density);

    internal override void Reshape(Shape shape, in ShapePose pose) => ((PolygonShape)shape).Vertices = Corners(pose);

    protected internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        Size = ((BoxCollider2D)template).Size;
    }

    private Vertices Corners(in ShapePose pose)
    {
        var halfX = MathF.Max(MathF.Abs(Size.X) * pose.Scale.X * 0.5f, MinHalfExtent);
        var halfY = MathF.Max(MathF.Abs(Size.Y) * pose.Scale.Y * 0.5f, MinHalfExtent);
        return PolygonTools.CreateRectangle(halfX, halfY, pose.Center, pose.Angle);
    }
}
