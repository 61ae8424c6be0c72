/*
 * Checks how rigid bodies and transforms drive each other, and how colliders get their scale and
 * their body. Objects are built with the PhysicsKit helpers and advanced with Run, whose frames
 * last 1/60 second, while expected values count fixed steps of 1/50 second. Every case gets its
 * own engine because xUnit makes a new instance for it.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    private readonly Engine mEngine = new();

    [Fact]
    public void TransformFollowsTheBodyAndAHandMadeMoveTeleportsIt()
    {
        var ball = mEngine.Object("Ball", Vector2.Zero);
        ball.Transform.Position = new Vector3(0f, 0f, 5f);
        var body = ball.Body(0.25f);
        body.Velocity = new Vector2(2f, 0f);
        body.AngularVelocity = 90f;
        body.FixedRotation = false;

        mEngine.Run(1f);
        // Frames and steps do not line up, so the expected values come from the steps really
        // taken: 50 steps give 2 units and 90 degrees.
        var steps = mEngine.Physics.StepCount;
        Assert.Equal(2f * steps / 50f, ball.Transform.Position.X, 3);
        Assert.Equal(5f, ball.Transform.Position.Z);
        Assert.Equal(90f * steps / 50f, ball.Transform.Rotation, 1);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        ball.Transform.Position = new Vector3(10f, 4f, 5f);
        mEngine.Tick(1f / 50f);

        Assert.Equal(10f + 2f / 50f, ball.Transform.Position.X, 3);
        Assert.Equal(4f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void ChildOfAScaledObjectHasAScaledShape()
    {
        var holder = mEngine.Object("Holder", Vector2.Zero);
        holder.Transform.LocalScale = new Vector3(3f);
        // Scaled by 3, the radius of 0.2 becomes 0.6 and covers the gem at 0.5; unscaled, the two
        // circles would reach only 0.25.
        var knife = mEngine.Object("Knife", Vector2.Zero, holder).Circle(0.2f, trigger: true);
        var pickup = mEngine.Object("Gem", new Vector2(0.5f, 0f)).Circle(0.05f, trigger: true);

        mEngine.Run(0.5f);

        Assert.Equal([pickup], knife.Log().Triggers);
    }

    [Fact]
    public void SolidsOfTwoBodiesPushEachOtherApart()
    {
        var a = mEngine.Object("A", Vector2.Zero).Body(0.5f);
        var b = mEngine.Object("B", new Vector2(0.5f, 0f)).Body(0.5f);

        mEngine.Run(1f);

        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.InRange(gap, 0.98f, 1.05f);
    }

    // Scenes and templates often build the children first and the rigid body last, or add it a frame later.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ColliderMadeBeforeItsRigidBodyBecomesItsFixture(bool bodyAddedLater)
    {
        CircleCollider2D hurtBox = null!;
        mEngine.Scenes.Register("Arena", engine =>
        {
            var enemy = engine.Object("Enemy", Vector2.Zero);
            hurtBox = engine.TriggerChild(enemy, "HurtBox", 0.5f);
            engine.Object("Knife", new Vector2(3f, 0f)).Circle(0.2f, trigger: true);
            if (!bodyAddedLater) enemy.AddComponent<Rigidbody2D>().Velocity = new Vector2(2f, 0f);
        });
        mEngine.Start("Arena");
        mEngine.Run(0.1f);
        if (bodyAddedLater) hurtBox.GameObject.Transform.Parent!.GameObject.AddComponent<Rigidbody2D>().Velocity = new Vector2(2f, 0f);

        // At 2 units a second the hurt box touches the knife after 2.3 units, so 1.5 seconds are
        // enough in both cases.
        mEngine.Run(1.5f);

        // One for the enemy and one for the knife; a hurt box that had kept a body of its own
        // would make three.
        Assert.Equal(2, mEngine.Physics.BodyCount);
        Assert.Single(hurtBox.Log().Triggers);
    }
}
