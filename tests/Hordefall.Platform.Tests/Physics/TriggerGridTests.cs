using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

// Circle triggers live in the trigger grid, not in the library; these pin down where the two meet.
public sealed class TriggerGridTests
{
    private readonly Engine mEngine = new();

    // A blade 0.4 x 2 turned by 30 degrees about its centre, and a gem of radius 0.1 placed around it, in the
    // blade's own axes: the gem touches when it reaches the box or its 0.01 skin, along a side and at a corner.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.29f, 0.5f, true)]
    [InlineData(0.315f, 0.5f, false)]
    [InlineData(0f, 1.105f, true)]
    [InlineData(0f, 1.115f, false)]
    [InlineData(0.27f, 1.07f, true)]
    [InlineData(0.29f, 1.09f, false)]
    public void A_circle_trigger_meets_a_turned_box_where_it_reaches_it(float across, float along, bool touches)
    {
        var blade = mEngine.Object("Blade", Vector2.Zero);
        blade.Transform.Rotation = 30f;
        blade.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.4f, 2f) });
        var gem = mEngine.Object("Gem", Platform.Maths.Angles.Rotate(new Vector2(across, along), 30f)).Circle(0.1f, trigger: true);

        mEngine.Run(0.2f);

        Assert.Equal(touches ? 1 : 0, gem.Log().Triggers.Count);
    }

    // As in the library: a pair needs a dynamic body or a trigger of its own on one side.
    [Theory]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic, 0)]
    [InlineData(BodyKind.Kinematic, BodyKind.Dynamic, 1)]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic, 1)]
    public void Triggers_of_two_kinematic_bodies_never_meet(BodyKind first, BodyKind second, int enters)
    {
        var a = mEngine.Object("A", Vector2.Zero);
        a.AddComponent(new Rigidbody2D { Kind = first });
        var triggerA = mEngine.TriggerChild(a, "TriggerA", 0.5f);
        var b = mEngine.Object("B", new Vector2(0.5f, 0f));
        b.AddComponent(new Rigidbody2D { Kind = second });
        var triggerB = mEngine.TriggerChild(b, "TriggerB", 0.5f);

        mEngine.Run(0.2f);

        Assert.Equal(enters, triggerA.Log().TriggersWith(triggerB));
        Assert.Equal(enters, triggerB.Log().TriggersWith(triggerA));
    }

    [Fact]
    public void Two_triggers_of_one_body_never_meet()
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        var hurtBox = mEngine.TriggerChild(player, "HurtBox", 0.4f);
        var collector = mEngine.TriggerChild(player, "Collector", 2f);

        mEngine.Run(0.2f);

        Assert.Empty(hurtBox.Log().Triggers);
        Assert.Empty(collector.Log().Triggers);
        Assert.Empty(player.Log().Triggers);
    }

    // A collection circle far larger than the gems around it meets each of them once, near and far.
    [Fact]
    public void A_large_circle_among_small_ones_meets_every_one_it_covers()
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        var collector = mEngine.TriggerChild(player, "Collector", 4f);
        var gems = new List<CircleCollider2D>();
        for (var i = 0; i < 60; i++)
            gems.Add(mEngine.Object("Gem", Platform.Maths.Angles.Rotate(new Vector2(0.5f + i * 0.1f, 0f), i * 37f)).Circle(0.15f, trigger: true));

        mEngine.Run(0.2f);

        var inside = gems.Where(g => g.Transform.Position.Length() <= 4.15f).ToList();
        Assert.Equal(inside.Count, collector.Log().Triggers.Count);
        Assert.All(inside, g => Assert.Equal(1, collector.Log().TriggersWith(g)));
    }
}
