/*
 * Checks what colliders report and how they act when they are switched off, changed, destroyed, or
 * have a handler that throws. Most scenes pair an enemy, whose solid circle and hurt box belong to
 * one body, with a knife that is a trigger without a rigid body. A test runs the engine until
 * contacts have begun, makes its change, runs on, and counts the enters logged on each side.
 * Distances are chosen against the sums of radii, so moving a shape or changing a radius can alter
 * which pairs touch.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class ColliderLifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a world of its own.
    /// </summary>
    private readonly Engine mEngine = new();

    /// <summary>
    /// Solid circle of radius 0.3 and a trigger child of radius 0.5, both centred on the enemy.
    /// With a knife of radius 0.2 they touch at distances below 0.5 and 0.7.
    /// </summary>
    private (GameObject Enemy, CircleCollider2D HurtBox) Enemy(Vector2 at)
    {
        var enemy = mEngine.Object("Enemy", at);
        enemy.Body(0.3f);
        return (enemy, mEngine.TriggerChild(enemy, "HurtBox", 0.5f));
    }

    private CircleCollider2D Knife(Vector2 at) => mEngine.Object("Knife", at).Circle(0.2f, trigger: true);

    // The hurt box is a fixture of the enemy's body; the knife is a body of its own.
    [Theory]
    [InlineData("hurt box")]
    [InlineData("hurt box object")]
    [InlineData("knife")]
    public void SwitchingOffAndOnAgainReportsAFreshEnter(string what)
    {
        var (_, hurtBox) = Enemy(Vector2.Zero);
        var knife = Knife(new Vector2(0.2f, 0f));
        Action<bool> set = what switch
        {
            "hurt box" => on => hurtBox.Enabled = on,
            "hurt box object" => on => hurtBox.GameObject.SetActive(on),
            _ => on => knife.Enabled = on,
        };
        mEngine.Run(0.5f);
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));

        set(false);
        mEngine.Run(0.5f);
        // Still 1: the overlap goes unreported while one side is off. Switching on again begins a
        // new contact, although nothing has moved.
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));
        set(true);
        mEngine.Run(0.5f);

        Assert.Equal(2, knife.Log().TriggersWith(hurtBox));
        Assert.Equal(2, hurtBox.Log().TriggersWith(knife));
    }

    // The knife overlaps the hurt box only; what changes while the hurt box is off applies when it is on again.
    [Theory]
    [InlineData("nothing", 2)]
    [InlineData("shrunk out of reach", 1)]
    [InlineData("moved to a layer the knife ignores", 1)]
    [InlineData("layers set apart while the knife is off too", 1)]
    [InlineData("made to follow its transform", 2)]
    [InlineData("made solid", 2)]
    [InlineData("enemy deactivated and reactivated", 2)]
    [InlineData("moved off the knife while the enemy was inactive", 1)]
    [InlineData("enemy's rigid body switched off", 2)]
    public void ChangesWhileSwitchedOffApplyWhenSwitchedOnAgain(string change, int enters)
    {
        var (enemy, hurtBox) = Enemy(Vector2.Zero);
        hurtBox.GameObject.Layer = 1;
        // At 0.6 the knife is within reach of the hurt box (0.7) but clear of the solid circle
        // (0.5), so each count below concerns the hurt box alone.
        var knife = Knife(new Vector2(0.6f, 0f));
        knife.GameObject.Layer = 2;
        mEngine.Run(0.5f);
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));

        hurtBox.Enabled = false;
        mEngine.Run(0.2f);
        switch (change)
        {
            // Reach falls to 0.3 + 0.2 = 0.5, less than the distance of 0.6, so no second enter
            // comes.
            case "shrunk out of reach": hurtBox.Radius = 0.3f; break;
            case "moved to a layer the knife ignores":
                mEngine.Physics.SetLayersCollide(3, 2, false);
                hurtBox.GameObject.Layer = 3;
                break;
            case "layers set apart while the knife is off too":
                knife.Enabled = false;
                mEngine.Run(0.2f);
                mEngine.Physics.SetLayersCollide(1, 2, false);
                break;
            case "made to follow its transform": hurtBox.FollowsTransform = true; break;
            // The knife is still a trigger, so the pair goes on reporting trigger enters.
            case "made solid": hurtBox.IsTrigger = false; break;
            case "enemy deactivated and reactivated":
                enemy.SetActive(false);
                mEngine.Run(0.2f);
                enemy.SetActive(true);
                break;
            // A body made anew takes its colliders' poses afresh.
            case "moved off the knife while the enemy was inactive":
                enemy.SetActive(false);
                // Puts the hurt box 1.2 from the knife, beyond the reach of 0.7.
                hurtBox.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
                mEngine.Run(0.2f);
                enemy.SetActive(true);
                break;
            // The rigid body stays off to the end, yet the hurt box must report again once it is
            // back on.
            case "enemy's rigid body switched off": enemy.GetComponent<Rigidbody2D>()!.Enabled = false; break;
        }
        mEngine.Run(0.2f);
        hurtBox.Enabled = true;
        // Changes something only in the case that switched the knife off as well.
        knife.Enabled = true;
        mEngine.Run(0.5f);

        Assert.Equal(enters, knife.Log().TriggersWith(hurtBox));
        Assert.Equal(enters, hurtBox.Log().TriggersWith(knife));
    }

    // Switched off, a solid ends its contact at once: the bodies held still stop being pushed apart.
    [Fact]
    public void SwitchedOffSolidStopsPushingUntilSwitchedOnAgain()
    {
        var first = mEngine.Object("First", Vector2.Zero);
        first.Body(0.3f);
        first.AddComponent<Driver>();
        var second = mEngine.Object("Second", new Vector2(0.2f, 0f));
        second.Body(0.3f);
        second.AddComponent<Driver>();
        // One tick lets the contact begin, so that switching off has a live contact to end.
        mEngine.Tick(PhysicsKit.Frame);
        var solid = second.GetComponent<CircleCollider2D>()!;

        solid.Enabled = false;
        // Measured after the switch and before any further step, so even one more push would show.
        var parted = Distance(first, second);
        mEngine.Run(1f);
        Assert.Equal(parted, Distance(first, second), 4);
        solid.Enabled = true;
        mEngine.Run(1f);

        // The radii add up to 0.6, and the solver may settle slightly to either side of it.
        Assert.InRange(Distance(first, second), 0.58f, 0.62f);
    }

    [Fact]
    public void ColliderDestroyedWhileSwitchedOffLeavesTheWorld()
    {
        var bodies = mEngine.Physics.BodyCount;
        var knife = Knife(Vector2.Zero);
        mEngine.Run(0.1f);
        // A collider without a rigid body brings one body of its own into the world.
        Assert.Equal(bodies + 1, mEngine.Physics.BodyCount);

        knife.Enabled = false;
        mEngine.Run(0.1f);
        // Destroyed while off: its body must still be removed, or the count would stay one too
        // high.
        knife.GameObject.Destroy();
        mEngine.Run(0.1f);

        Assert.Equal(bodies, mEngine.Physics.BodyCount);
    }

    [Fact]
    public void DestroyedObjectLeavesTheWorldAndReportsNothing()
    {
        var (enemy, hurtBox) = Enemy(new Vector2(3f, 0f));
        var knife = Knife(Vector2.Zero);
        knife.GameObject.With<Mover>(m => m.Velocity = new Vector2(4f, 0f));
        // Short enough that the knife, at about 0.8, has not yet reached the hurt box, whose near
        // edge is at 2.5.
        mEngine.Run(0.2f);
        var bodies = mEngine.Physics.BodyCount;

        enemy.Destroy();
        mEngine.Run(1.5f);

        // One less, not two: the solid circle and the hurt box shared the enemy's body.
        Assert.Equal(bodies - 1, mEngine.Physics.BodyCount);
        // Past 3.5, where the hurt box ended, so the empty logs are not due to a knife that
        // stopped short.
        Assert.True(knife.Transform.Position.X > 4f);
        Assert.Empty(knife.Log().Triggers);
        Assert.Empty(hurtBox.Log().Triggers);
    }

    // Two knives land in the same step; the first hit kills the enemy, so the second meets nothing.
    [Fact]
    public void EnterForAnObjectDestroyedByAnEarlierHandlerOfTheSameStepIsSkipped()
    {
        var (enemy, hurtBox) = Enemy(Vector2.Zero);
        hurtBox.Log().OnTrigger = _ => enemy.Destroy();
        var first = Knife(new Vector2(0.2f, 0f));
        var second = Knife(new Vector2(-0.2f, 0f));

        mEngine.Run(0.5f);

        Assert.Single(hurtBox.Log().Triggers);
        // Either knife may be served first, so only the sum is certain.
        Assert.Equal(1, first.Log().TriggersWith(hurtBox) + second.Log().TriggersWith(hurtBox));
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void ThrowingHandlerSurfacesAfterEveryEnterIsDeliveredAndTheWorldGoesOn()
    {
        var (_, hurtBox) = Enemy(Vector2.Zero);
        var knife = Knife(new Vector2(0.2f, 0f));
        knife.GameObject.With<Mover>(m => m.Velocity = new Vector2(3f, 0f));
        knife.Log().OnTrigger = other => throw new InvalidOperationException($"handler failed on {other.GameObject}");
        var failures = 0;

        for (var frame = 0; frame < 90; frame++)
        {
            // Catches the failure and goes on ticking, as the world has to keep stepping after it.
            try { mEngine.Tick(PhysicsKit.Frame); }
            catch (InvalidOperationException) { failures++; }
        }

        // The knife meets the enemy's solid circle and hurt box in the same step: the first failure surfaces,
        // the second is logged, and both enters reached both sides.
        Assert.Equal(1, failures);
        Assert.Single(mEngine.Log.Recent, line => line.Contains("handler failed on"));
        Assert.Equal(2, knife.Log().Triggers.Count);
        Assert.Equal([knife], hurtBox.Log().Triggers);
        // The knife has travelled on well past the contact, so the failure did not stop later
        // frames.
        Assert.True(knife.Transform.Position.X > 3f);
    }

    private static float Distance(GameObject a, GameObject b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);
}
