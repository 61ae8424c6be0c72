/*
 * Checks a pickup's flight from first contact to collection, and what it is worth. After the
 * contact it moves away from the player for 15 frames and then straight in, until it is close
 * enough to be collected; health, a pause, a missing player and the frame length are each tested
 * against this path. The distances rest on the player standing at the origin and on Run stepping
 * 60 frames a second.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Templates;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Ui;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.Pickups;

public class FlightTests : PickupTest
{
    /// <summary>
    /// Within the reach of 1.3: the circle's radius 1 plus the pickup's 0.3.
    /// </summary>
    private static readonly Vector3 InCircle = new(1.2f, 0f, 0f);

    [Fact]
    public void A_touched_gem_backs_off_for_fifteen_frames_then_homes_in_and_is_worth_one()
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, InCircle);
        Assert.Equal(PickupTemplates.LyingSortingOrder, gem.GetComponent<SpriteRenderer>()!.SortingOrder);
        RunUntil(engine, () => gem.FlyingToPlayer);
        Assert.Equal(PowerUp.FlyingSortingOrder, gem.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(1, gem.FlyingToPlayerFrameCount);

        // The contact frame has already moved it once, so 14 more make 15 steps of 2/60 outwards:
        // 1.2 + 0.5 = 1.7. The step after that goes inwards at 7.5 units a second, 0.125 a frame,
        // to 1.575.
        Run(engine, 14);
        Assert.Equal(1.2f + 15 * 2f / 60f, DistanceToPlayer(gem), 4);
        Run(engine);
        Assert.Equal(1.7f - 7.5f / 60f, DistanceToPlayer(gem), 4);
        Assert.Equal(0, Global.Exp.Value);

        // 1.7 - 13 x 0.125 = 0.075: the frame that starts there is the one that collects
        Assert.Equal(13, RunUntil(engine, () => gem.IsDestroyed));
        Assert.Equal(1, Global.Exp.Value);
        Assert.Single(engine.Sound.Requests, Sfx.EXP);
    }

    [Fact]
    public void A_coin_adds_exactly_one_coin()
    {
        var engine = StartRun();
        Global.Coin.Value = 40;
        var coin = Place<Coin>(engine, InCircle);
        RunUntil(engine, () => coin.IsDestroyed);
        Assert.Equal(41, Global.Coin.Value);
        Assert.Single(engine.Sound.Requests, Sfx.COIN);
    }

    // The approach never carries a pickup past the player, so it settles on the player at any frame rate
    // instead of stepping back and forth across it; the magnet's pull, which runs after the flight in the same
    // frame, is limited the same way.
    [Theory]
    [InlineData(60, false)]
    [InlineData(20, false)]
    [InlineData(10, false)]
    [InlineData(4, false)]
    [InlineData(60, true)]
    [InlineData(10, true)]
    [InlineData(4, true)]
    public void A_flying_pickup_never_passes_the_player_and_is_collected_at_any_frame_rate(int framesPerSecond, bool pulled)
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, InCircle);
        if (pulled) Place<GetAllExp>(engine, new Vector3(-1f, 0f, 0f));
        var frames = 0;
        while (!gem.IsDestroyed)
        {
            engine.Tick(1f / framesPerSecond);
            // The gem starts at x = 1.2, so a negative x means it overshot. At 4 frames a second a
            // full step inwards is 7.5 / 4 = 1.875 units, which can be more than the distance
            // left.
            Assert.True(gem.Transform.Position.X >= -1e-4f, $"passed the player at x = {gem.Transform.Position.X}");
            Assert.True(++frames < 200, $"still flying at {DistanceToPlayer(gem)} from the player");
        }
        Assert.Equal(1, Global.Exp.Value);
    }

    [Fact]
    public void A_heart_at_full_health_stays_until_a_new_contact_begins_while_hurt()
    {
        var engine = StartRun();
        var heart = Place<HP>(engine, InCircle);
        var gem = Place<Exp>(engine, new Vector3(-1.2f, 0f, 0f));
        // The gem lies equally far away, so its flight shows that contacts at this distance have
        // been handled and the heart was refused, not missed.
        RunUntil(engine, () => gem.FlyingToPlayer);
        Run(engine, 3);
        Assert.False(heart.FlyingToPlayer);

        Global.HP.Value = 2;
        // Health is judged when a contact begins: losing some while already touching changes
        // nothing until the heart leaves the circle and returns.
        Run(engine, 10);
        Assert.False(heart.FlyingToPlayer);
        Assert.Equal(InCircle, heart.Transform.Position);

        heart.Transform.Position = OnScreenAway;
        Run(engine, 3);
        heart.Transform.Position = InCircle;
        RunUntil(engine, () => heart.IsDestroyed);
        Assert.Equal(3, Global.HP.Value);
        Assert.Single(engine.Sound.Requests, Sfx.HP);
    }

    [Fact]
    public void A_heart_already_flying_when_health_fills_is_collected_without_passing_the_cap()
    {
        var engine = StartRun();
        Global.HP.Value = 2;
        var heart = Place<HP>(engine, InCircle);
        RunUntil(engine, () => heart.FlyingToPlayer);
        Global.HP.Value = 3;
        RunUntil(engine, () => heart.IsDestroyed);
        Assert.Equal(3, Global.HP.Value);
        Assert.Single(engine.Sound.Requests, Sfx.HP);
    }

    [Fact]
    public void While_paused_a_flying_pickup_stands_still_counts_frames_and_is_still_collected_at_the_player()
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, InCircle);
        RunUntil(engine, () => gem.FlyingToPlayer);
        engine.Time.TimeScale = 0f;
        var at = gem.Transform.Position;
        Run(engine, 30);
        Assert.Equal(at, gem.Transform.Position);
        // One frame from the contact plus 30 paused ones. Frames count even when no time passes,
        // so the 15 frames of backing off are over by now.
        Assert.Equal(31, gem.FlyingToPlayerFrameCount);

        // Collection goes by distance, so it needs no passing time.
        gem.Transform.Position = new Vector3(0.05f, 0f, 0f);
        Run(engine);
        Assert.True(gem.IsDestroyed);
        Assert.Equal(1, Global.Exp.Value);
    }

    [Fact]
    public void Without_a_player_a_flying_pickup_waits()
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, InCircle);
        RunUntil(engine, () => gem.FlyingToPlayer);
        Player.Default!.GameObject.Destroy();
        // Lets the destruction take effect before the position is noted.
        Run(engine);
        var at = gem.Transform.Position;
        Run(engine, 60);
        Assert.Equal(at, gem.Transform.Position);
        Assert.False(gem.IsDestroyed);
    }
}
