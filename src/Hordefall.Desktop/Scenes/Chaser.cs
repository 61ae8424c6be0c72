/*
 * Each update moves the object toward Target in the XY plane at Speed units per second, leaving Z
 * as it is. A sprite renderer on the same object, if there is one, is mirrored while the target
 * lies to the left.
 */
using System.Numerics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Desktop.Scenes;

// Creeps toward a target, facing it; stops short of it.
public sealed class Chaser : Component
{
    public Transform? Target { get; set; }
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        if (Target == null) return;
        var to = Target.Position - Transform.Position;
        var flat = new Vector2(to.X, to.Y);
        // The early return also keeps a zero vector out of Normalize, which would give NaN.
        if (flat.Length() < 1.5f) return;
        Transform.Position += new Vector3(Vector2.Normalize(flat) * Speed * Engine.Time.DeltaTime, 0f);
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.FlipX = flat.X < 0;
    }
}
