/*
 * Checks that overlapping triggers report one enter per meeting, to both sides, however the
 * overlap comes about: by a moved transform, a growing circle, a turning parent or a driven body.
 * The tests build their objects, run the engine and read the EnterLog that the Object helper adds
 * to each one. A log is not cleared between runs, so later counts include earlier enters.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class TriggerEnterTests
{
    private const int KnifeLayer = 10;
    private const int HurtBoxLayer = 11;

    private readonly Engine mEngine = new();

    [Fact]
    public void MovedSensorReportsOneEnterWithAHurtBoxItPassesThrough()
    {
        var enemy = mEngine.Object("Enemy", new Vector2(3f, 0f));
        enemy.Body(0.4f);
        var hurtBox = mEngine.TriggerChild(enemy, "HurtBox", 0.5f);
        hurtBox.GameObject.Layer = HurtBoxLayer;
        var knife = mEngine.Object("Knife", Vector2.Zero).Circle(0.2f, trigger: true);
        knife.GameObject.Layer = KnifeLayer;
        knife.GameObject.With<Mover>(m => m.Velocity = new Vector2(6f, 0f));
        // Leaves the hurt box layer as the one the knife meets; the enemy's solid circle would
        // otherwise add a second enter to the lists below.
        for (var layer = 0; layer < 32; layer++)
            if (layer != HurtBoxLayer) mEngine.Physics.SetLayersCollide(KnifeLayer, layer, false);
        var signalled = 0;
        hurtBox.TriggerEntered.Subscribe(other => signalled += other == knife ? 1 : 0);

        mEngine.Run(1.5f);

        // Makes sure the knife really went through: it overlaps the hurt box from about x = 2.3 to
        // 3.7 and ends near 9.
        Assert.True(knife.Transform.Position.X > 6f);
        Assert.Equal([hurtBox], knife.Log().Triggers);
        Assert.Equal([knife], hurtBox.Log().Triggers);
        // The hurt box is a fixture of the enemy's body, so the enemy's own components hear it too.
        Assert.Equal([knife], enemy.Log().Triggers);
        Assert.Equal(1, signalled);
    }

    [Fact]
    public void PickupMovedThroughTheCollectionCircleEntersItOnce()
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        var collector = mEngine.TriggerChild(player, "Collector", 1f);
        // Passing 0.5 above the centre, the gem clears the player's solid circle, which it would
        // touch at 0.45, and still crosses the collector, which reaches 1.15.
        var pickup = mEngine.Object("Gem", new Vector2(4f, 0.5f)).Circle(0.15f, trigger: true);
        pickup.GameObject.With<Mover>(m => m.Velocity = new Vector2(-3f, 0f));

        mEngine.Run(3f);

        Assert.True(pickup.Transform.Position.X < -4f);
        Assert.Equal(1, pickup.Log().TriggersWith(collector));
        Assert.Equal(1, collector.Log().TriggersWith(pickup));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollectionCircleGrowingOntoARestingPickupEntersItOnce(bool byScale)
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        var collector = mEngine.TriggerChild(player, "Collector", 1f);
        var pickup = mEngine.Object("Gem", new Vector2(2f, 0f)).Circle(0.15f, trigger: true);
        mEngine.Run(1f);
        Assert.Empty(collector.Log().Triggers);

        // Both ways give a radius of 2.5. The reach grows from 1.15 to 2.65, past the gem at 2,
        // while neither object moves.
        if (byScale) collector.Transform.LocalScale = new Vector3(2.5f);
        else collector.Radius = 2.5f;
        mEngine.Run(1f);

        Assert.Equal([pickup], collector.Log().Triggers);
        Assert.Equal([collector], pickup.Log().Triggers);
    }

    // Swords ride a ring that turns under the player; the enemy stands a quarter turn ahead of them.
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void SwordOnATurningRingHitsOncePerPassOnlyWhenItFollowsItsTransform(bool followsTransform, int hits)
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        var ring = mEngine.Object("Ring", Vector2.Zero, player);
        // One turn a second brings the sword to the enemy at 0.25, 1.25 and 2.25 seconds, so three
        // hits fit into the 2.5 second run. When it does not follow, its shape stays at (2, 0),
        // 2.83 from the enemy against a reach of 0.8.
        ring.With<Spinner>(s => s.DegreesPerSecond = 360f);
        var sword = mEngine.TriggerChild(ring, "Sword", 0.3f, new Vector2(2f, 0f));
        sword.FollowsTransform = followsTransform;
        var enemy = mEngine.Object("Enemy", new Vector2(0f, 2f));
        enemy.Body(0.4f);
        var hurtBox = mEngine.TriggerChild(enemy, "HurtBox", 0.5f);

        mEngine.Run(2.5f);

        Assert.Equal(hits, sword.Log().TriggersWith(hurtBox));
        Assert.Equal(hits, hurtBox.Log().TriggersWith(sword));
        // A sword that is a body of its own reports to itself only, never to the player it rides on.
        Assert.DoesNotContain(hurtBox, player.Log().Triggers);
    }

    [Fact]
    public void HurtBoxesOfTwoBodiesEnterOncePerMeeting()
    {
        var player = mEngine.Object("Player", Vector2.Zero);
        player.Body(0.3f);
        // The player's controller holds it still; the enemy's pushes it towards the player.
        player.AddComponent<Driver>();
        var playerHurtBox = mEngine.TriggerChild(player, "HurtBox", 0.5f);
        var enemy = mEngine.Object("Enemy", new Vector2(3f, 0f));
        enemy.Body(0.3f);
        var enemyHurtBox = mEngine.TriggerChild(enemy, "HurtBox", 0.5f);
        var chaser = enemy.With<Chaser>(c => (c.Target, c.Speed) = (player.Transform, 2f));

        mEngine.Run(3f);
        Assert.Equal(1, playerHurtBox.Log().TriggersWith(enemyHurtBox));
        Assert.Equal(1, enemyHurtBox.Log().TriggersWith(playerHurtBox));
        // The solid circles hold them 0.6 apart, inside the hurt boxes' reach of 1, so the overlap
        // lasts for the rest of the run and still counts once.
        Assert.InRange(Distance(player, enemy), 0.55f, 0.7f);

        // A negative speed drives the enemy away, about 4 units in a second, which ends the
        // overlap; coming back at the same speed makes the second enter.
        chaser.Speed = -4f;
        mEngine.Run(1f);
        chaser.Speed = 4f;
        mEngine.Run(1f);

        Assert.Equal(2, playerHurtBox.Log().TriggersWith(enemyHurtBox));
        Assert.Equal(2, enemyHurtBox.Log().TriggersWith(playerHurtBox));
    }

    private static float Distance(Objects.GameObject a, Objects.GameObject b) =>
        Vector3.Distance(a.Transform.Position, b.Transform.Position);
}
