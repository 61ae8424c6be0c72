using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class ColliderLifecycleTests
{
    private readonly Engine mEngine = new();

    private (GameObject Enemy, CircleCollider2D HurtBox) Enemy(Vector2 at)
    {
        var enemy = mEngine.Object("Enemy", at);
        enemy.Body(0.3f);
        return (enemy, mEngine.TriggerChild(enemy, "HurtBox", 0.5f));
    }

    private CircleCollider2D Knife(Vector2 at) => mEngine.Object("Knife", at).Circle(0.2f, trigger: true);

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void SwitchingOffAndOnAgainReportsAFreshEnter(string what)
    {
        var (_, hurtBox) = Enemy(Vector2.Zero);
        var knife = Knife(new Vector2(0.2f, 0f));
        Action<bool> set = what == "collider" ? on => hurtBox.Enabled = on : on => hurtBox.GameObject.SetActive(on);
        mEngine.Run(0.5f);
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));

        set(false);
        mEngine.Run(0.5f);
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));
        set(true);
        mEngine.Run(0.5f);

        Assert.Equal(2, knife.Log().TriggersWith(hurtBox));
        Assert.Equal(2, hurtBox.Log().TriggersWith(knife));
    }

    [Fact]
    public void DestroyedObjectLeavesTheWorldAndReportsNothing()
    {
        var (enemy, hurtBox) = Enemy(new Vector2(3f, 0f));
        var knife = Knife(Vector2.Zero);
        knife.GameObject.With<Mover>(m => m.Velocity = new Vector2(4f, 0f));
        mEngine.Run(0.2f);
        var bodies = mEngine.Physics.BodyCount;

        enemy.Destroy();
        mEngine.Run(1.5f);

        Assert.Equal(bodies - 1, mEngine.Physics.BodyCount);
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
            try { mEngine.Tick(PhysicsKit.Frame); }
            catch (InvalidOperationException) { failures++; }
        }

        // The knife meets the enemy's solid circle and hurt box in the same step: the first failure surfaces,
        // the second is logged, and both enters reached both sides.
        Assert.Equal(1, failures);
        Assert.Single(mEngine.Log.Recent, line => line.Contains("handler failed on"));
        Assert.Equal(2, knife.Log().Triggers.Count);
        Assert.Equal([knife], hurtBox.Log().Triggers);
        Assert.True(knife.Transform.Position.X > 3f);
    }
}
