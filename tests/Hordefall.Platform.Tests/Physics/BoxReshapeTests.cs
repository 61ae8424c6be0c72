using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class BoxReshapeTests
{
    // A thin box standing 45 degrees off its body's axes, as a blade on a turned arm, grown by its scale.
    [Fact]
    public void A_turned_box_that_grows_meets_what_it_now_covers_along_its_own_axis_only()
    {
        var engine = new Engine();
        var holder = engine.CreateObject("Holder");
        holder.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
        var blade = engine.Object("Blade", Vector2.Zero, holder);
        blade.Transform.LocalRotation = 45f;
        blade.Transform.LocalScale = new Vector3(0.25f);
        blade.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.2f, 4f), Offset = new Vector2(0f, 2f) });
        var along = engine.Object("Along", new Vector2(-2.1f, 2.1f));
        along.Body(0.2f);
        // Where the box would reach had it not been turned.
        var upright = engine.Object("Upright", new Vector2(0f, 3f));
        upright.Body(0.2f);
        // Just clear of the box's long side, halfway up.
        var beside = engine.Object("Beside", new Vector2(-1.414f + 0.3f, 1.414f + 0.3f));
        beside.Body(0.2f);
        engine.Run(0.2f);
        Assert.Empty(along.Log().Triggers);

        blade.Transform.LocalScale = Vector3.One;
        engine.Run(0.1f);
        Assert.Single(along.Log().Triggers);
        Assert.Empty(upright.Log().Triggers);
        Assert.Empty(beside.Log().Triggers);
    }

    [Fact]
    public void A_box_resized_every_step_allocates_nothing()
    {
        var engine = new Engine();
        var blade = engine.CreateObject("Blade");
        blade.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 2f), Offset = new Vector2(0f, 1f) });
        blade.AddComponent<Pulser>();
        engine.Run(0.5f);
        Assert.InRange(AllocationMeter.Least(() => engine.Run(2f)), 0, 256);
    }

    // Grows and shrinks its object and turns it, every frame, as a swinging blade.
    private sealed class Pulser : Hordefall.Platform.Objects.Component
    {
        protected internal override void Update()
        {
            var t = Engine.Time.FrameCount * 0.1f;
            var scale = 1f + 0.25f * MathF.Sin(t);
            Transform.LocalScale = new Vector3(scale, scale, scale);
            Transform.LocalRotation = -10f * Engine.Time.FrameCount;
        }
    }
}
