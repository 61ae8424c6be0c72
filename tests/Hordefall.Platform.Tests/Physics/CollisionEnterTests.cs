/*
 * Checks what each side of a solid collision is told: the other collider, a normal pointing
 * towards the receiver, and its own velocity from before the solver changed it. The ball's handler
 * uses these values to set its own bounce.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class CollisionEnterTests
{
    private readonly Engine mEngine = new();

    // The walls that keep balls on screen are solid boxes without a rigid body, children of the moving camera.
    [Fact]
    public void BallBouncesOffAKinematicWallWithTheNormalAndItsVelocityBeforeTheSolver()
    {
        var camera = mEngine.Object("Camera", Vector2.Zero);
        camera.With<Mover>(m => m.Velocity = new Vector2(0f, 1f));
        var wall = mEngine.Object("Wall", new Vector2(3f, 0f), camera).AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(0.5f, 20f);
        var ball = mEngine.Object("Ball", Vector2.Zero);
        var body = ball.Body(0.25f);
        body.Velocity = new Vector2(5f, 0f);
        // Reflects the reported velocity, not the body's current one, which the solver may already
        // have altered.
        ball.Log().OnCollision = hit => body.Velocity = Vector2.Reflect(hit.Velocity, hit.Normal);

        mEngine.Run(1.5f);

        var (other, normal, velocity) = Assert.Single(ball.Log().Collisions);
        Assert.Same(wall, other);
        AssertClose(new Vector2(-1f, 0f), normal);
        Assert.Equal(new Vector2(5f, 0f), velocity);
        var (_, wallNormal, wallVelocity) = Assert.Single(wall.Log().Collisions);
        AssertClose(new Vector2(1f, 0f), wallNormal);
        // The wall has no rigid body and reports zero, even while the camera carries it upwards.
        Assert.Equal(Vector2.Zero, wallVelocity);
        AssertClose(new Vector2(-5f, 0f), body.Velocity);
        // The ball touches at x = 2.5 after about 0.5 s, then travels back for 1 s at speed 5, to
        // about -2.5.
        Assert.InRange(ball.Transform.Position.X, -3f, 0f);
        Assert.True(wall.Transform.Position.Y > 1f);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
