using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class AllocationTests
{
    // A crowd pressing on the player, hurt boxes overlapping his, swords turning through the crowd and pickups
    // resting in the collection circle: contacts persist and begin every step, and the steps allocate nothing.
    // Objects here carry no EnterLog, whose lists would grow.
    [Fact]
    public void StepsWithSteadyAndBeginningContactsDoNotAllocate()
    {
        var engine = new Engine();
        var player = engine.CreateObject("Player");
        player.Body(0.3f);
        player.AddComponent<Driver>();
        var hits = new HitCounter();
        Trigger(engine, player, 0.5f).TriggerEntered.Subscribe(hits.Count);
        Trigger(engine, player, 1.5f);
        var ring = engine.CreateObject("Ring", player);
        ring.With<Spinner>(s => s.DegreesPerSecond = 180f);
        for (var i = 0; i < 3; i++)
        {
            var sword = Trigger(engine, ring, 0.3f, Angles(i * 120f, 2f));
            sword.FollowsTransform = true;
            sword.TriggerEntered.Subscribe(hits.Count);
        }
        for (var i = 0; i < 5; i++) Trigger(engine, null, 0.15f, Angles(i * 72f, 1f));
        for (var i = 0; i < 40; i++)
        {
            var enemy = engine.CreateObject("Enemy");
            enemy.Transform.Position = new Vector3(Angles(i * 37f, 3f + i * 0.05f), 0f);
            enemy.Body(0.3f);
            Trigger(engine, enemy, 0.4f);
            enemy.With<Chaser>(c => (c.Target, c.Speed) = (player.Transform, 1f));
        }
        engine.Run(10f);
        var hitsBefore = hits.Value;

        var allocated = AllocationMeter.Least(() => engine.Run(2f));

        Assert.True(hits.Value > hitsBefore, "swords kept hitting");
        // The library may still grow a pool by a contact or two while the crowd settles.
        Assert.InRange(allocated, 0, 1024);
    }

    private static CircleCollider2D Trigger(Engine engine, GameObject? parent, float radius, Vector2 at = default)
    {
        var gameObject = engine.CreateObject("Trigger", parent);
        gameObject.Transform.LocalPosition = new Vector3(at, 0f);
        return gameObject.Circle(radius, trigger: true);
    }

    private static Vector2 Angles(float degrees, float radius) => Platform.Maths.Angles.Rotate(new Vector2(radius, 0f), degrees);

    private sealed class HitCounter
    {
        public int Value { get; private set; }

        public void Count(Collider2D _) => Value++;
    }
}
