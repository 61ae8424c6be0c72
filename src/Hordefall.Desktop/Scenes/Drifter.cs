/*
 * Each update adds Velocity and Spin, both per second, to the object's position and local
 * rotation, and reverses a velocity component when the new position lies beyond Box on that axis.
 */
using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Desktop.Scenes;

// Drifts at a constant velocity and bounces inside a box; turns slowly.
public sealed class Drifter : Component
{
    public Vector2 Velocity { get; set; }
    public float Spin { get; set; }
    public Rect Box { get; set; }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var p = Transform.Position + new Vector3(Velocity * dt, 0f);
        var v = Velocity;
        // The step past the edge is kept; the reversed velocity first counts in the next update.
        if (p.X < Box.X || p.X > Box.XMax) v.X = -v.X;
        if (p.Y < Box.Y || p.Y > Box.YMax) v.Y = -v.Y;
        Velocity = v;
        Transform.Position = p;
        Transform.LocalRotation += Spin * dt;
    }
}
