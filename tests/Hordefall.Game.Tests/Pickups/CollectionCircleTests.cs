/*
 * Checks which contacts start a pickup's flight: the player's own collection circle, at its
 * current radius, and only for pickups in view. The tests start a run, place pickups at chosen
 * distances and step frames, so that contacts come from the physics and not from direct calls. The
 * last one compares body counts instead, since being on screen also decides whether a pickup takes
 * part in the physics.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Tests.Pickups;

public class CollectionCircleTests : PickupTest
{
    private static CircleCollider2D Circle() =>
        Player.Default!.GameObject.GetComponentInChildren<CollectableArea>()!.GetComponent<CircleCollider2D>()!;

    [Fact]
    public void The_circle_follows_the_collection_area_at_once_and_pickups_feel_it_through_physics()
    {
        var engine = StartRun();
        Assert.Equal(1f, Circle().Radius);
        // A touch needs a distance within the circle's radius plus the pickup's 0.3: at 2.5 units
        // a reach of 1.3 misses, and 2.5 + 0.3 = 2.8 after the change meets it.
        var gem = Place<Exp>(engine, new Vector3(0f, 2.5f, 0f));
        Run(engine, 10);
        Assert.False(gem.FlyingToPlayer);

        Global.CollectableArea.Value = 2.5f;
        Assert.Equal(2.5f, Circle().Radius);
        Assert.True(RunUntil(engine, () => gem.FlyingToPlayer) <= 3);
    }

    [Fact]
    public void A_pickup_inside_the_circle_but_off_screen_waits_until_it_comes_into_view()
    {
        var engine = StartRun();
        // Radius 40 covers the pickup at 30 units, so only the view, ending near 17.8, can hold it
        // back.
        Global.CollectableArea.Value = 40f;
        var gem = Place<Exp>(engine, OffScreen);
        var near = Place<Exp>(engine, OnScreenAway);
        RunUntil(engine, () => near.FlyingToPlayer);
        Run(engine, 10);
        Assert.False(gem.FlyingToPlayer);
        Assert.False(gem.InScreen);

        gem.Transform.Position = new Vector3(15f, 0f, 0f);
        RunUntil(engine, () => gem.FlyingToPlayer, limit: 3);
        Assert.True(gem.InScreen);
    }

    [Theory]
    [InlineData("Exp")]
    [InlineData("HP")]
    [InlineData("Bomb")]
    [InlineData("GetAllExp")]
    [InlineData("TreasureChest")]
    public void Only_the_collection_circle_counts_as_a_touch(string kind)
    {
        var engine = StartRun();
        // Hurt, so that a heart cannot pass this test merely by refusing the contact at full
        // health.
        Global.HP.Value = 1;
        var decoy = engine.CreateObject("Decoy");
        decoy.Layer = GameLayers.Collector;
        decoy.Transform.Position = new Vector3(8f, 5f, 0f);
        var circle = decoy.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
        var touched = 0;
        circle.TriggerEntered.Subscribe(_ => touched++).UnsubscribeWhenDestroyed(decoy);
        var pickup = Place(engine, kind, new Vector3(8.5f, 5f, 0f));
        Run(engine, 10);
        Assert.Equal(1, touched);
        Assert.False(pickup.IsDestroyMarked);
        Assert.False(pickup.GetComponent<PowerUp>()?.FlyingToPlayer ?? false);
        Assert.Empty(engine.Sound.Requests);
    }

    // Gems lying off screen, however many, are no physics bodies; on screen each one is.
    [Fact]
    public void Pickups_are_in_the_physics_only_while_on_screen()
    {
        var engine = StartRun();
        Run(engine, 2);
        var bodies = engine.Physics.BodyCount;
        var gems = Enumerable.Range(0, 300).Select(i => Place<Exp>(engine, OffScreen + new Vector3(i % 30 * 0.1f, i % 7 - 3, 0f))).ToList();
        Run(engine, 3);
        Assert.Equal(bodies, engine.Physics.BodyCount);

        // x goes from 30 to 32.9 down to 8 to 10.9: in view but far outside the circle, so no gem
        // is collected and the count stays exact.
        foreach (var gem in gems) gem.Transform.Position += new Vector3(-22f, 0f, 0f);
        Run(engine, 3);
        Assert.Equal(bodies + 300, engine.Physics.BodyCount);
    }
}
