using System.Numerics;

namespace Hordefall.Platform.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}
