/*
 * Supplies the circle that ColliderBinding builds as a library fixture, a crowd circle or a
 * trigger grid member, sized by ScaledRadius in each case.
 */
using System.Numerics;
using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hordefall.Platform.Physics;

// The radius is scaled by the larger of the object's absolute lossy x and y scale.
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// Left unscaled because Sync compares the scale separately; a changed Radius shows here and
    /// leads to a reshape.
    /// </summary>
    internal override Vector2 Extent => new(Radius, 0f);

    internal override Shape CreateShape(in ShapePose pose, float density) =>
        new CircleShape(ScaledRadius(pose), density) { Position = pose.Center };

    internal override void Reshape(Shape shape, in ShapePose pose)
    {
        var circle = (CircleShape)shape;
        circle.Radius = ScaledRadius(pose);
        circle.Position = pose.Center;
    }

    protected internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        Radius = ((CircleCollider2D)template).Radius;
    }

    /// <summary>
    /// Radius 0.5 at scale (2, 3) gives 1.5; a negative radius counts as 0.
    /// </summary>
    internal float ScaledRadius(in ShapePose pose) => MathF.Max(Radius, 0f) * MathF.Max(pose.Scale.X, pose.Scale.Y);
}
