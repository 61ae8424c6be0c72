/*
 * Checks the GetAllExp pickup: touching it starts a pull on exp and coins, near or far, a few each
 * frame and nearest first, and leaves a heart alone. The tests place it inside the collection
 * circle, and its destruction marks the contact frame. Pulled pickups drift to the player at a set
 * speed and are then collected by the ordinary touch and flight.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Tests.Pickups;

public class MagnetTests : PickupTest
{
    private static readonly Vector3 MagnetSpot = new(0.8f, 0f, 0f);

    // Runs frames until the magnet is collected, then a few more, and tells for each pickup the first frame it
    // moved, counted from the frame of the contact (0).
    private static Dictionary<GameplayObject, int> FirstMoves(Engine engine, GetAllExp magnet, IReadOnlyList<GameplayObject> pickups)
    {
        var firstMoves = new Dictionary<GameplayObject, int>();
        int? contactFrame = null;
        // Before the contact the limit is 106 frames; afterwards it is the contact frame plus 6,
        // so five further frames are watched.
        for (var frame = 0; frame < (contactFrame ?? 100) + 6; frame++)
        {
            var before = pickups.Select(p => p.Transform.Position).ToList();
            Run(engine);
            // Set before the moves are compared, so that a pickup moving in the contact frame
            // itself counts as 0.
            if (contactFrame == null && magnet.IsDestroyed) contactFrame = frame;
            for (var i = 0; i < pickups.Count; i++)
                if (pickups[i].Transform.Position != before[i]) firstMoves.TryAdd(pickups[i], frame - (contactFrame ?? frame));
        }
        Assert.NotNull(contactFrame);
        return firstMoves;
    }

    [Fact]
    public void The_pull_starts_nearest_first_six_on_screen_or_three_off_screen_per_frame()
    {
        var engine = StartRun();
        // Created out of order and mixed in kind; on screen at 3 to 10 units, off screen at 25 to 29.
        (string Kind, Vector3 At)[] layout =
        [
            ("Coin", new(0f, 7f, 0f)), ("Exp", new(27f, 0f, 0f)), ("Exp", new(-3f, 0f, 0f)), ("Coin", new(0f, -9f, 0f)),
            ("Exp", new(25f, 0f, 0f)), ("Exp", new(6f, 0f, 0f)), ("Coin", new(-29f, 0f, 0f)), ("Exp", new(0f, 4f, 0f)),
            ("Exp", new(-10f, 0f, 0f)), ("Coin", new(0f, 26f, 0f)), ("Exp", new(-5f, 0f, 0f)), ("Exp", new(8f, 0f, 0f)),
            ("Coin", new(0f, -28f, 0f)),
        ];
        var pickups = layout.Select(p => Place(engine, p.Kind, p.At).GetRequiredComponent<PowerUp>()).ToList<GameplayObject>();
        var heart = Place<HP>(engine, new Vector3(0f, -5f, 0f));
        Run(engine, 2);
        var magnet = Place<GetAllExp>(engine, MagnetSpot);

        var firstMoves = FirstMoves(engine, magnet, [.. pickups, heart]);

        // By distance: 3 to 8 fill frame 0 with six on screen; frame 1 takes 9, 10 and the
        // off-screen 25, and ends at three because the third is off screen; 26 to 28 make frame 2,
        // and 29 is left for frame 3.
        int[] expected = [0, 0, 0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 3];
        var byDistance = pickups.OrderBy(DistanceFromOrigin).ToList();
        Assert.Equal(expected, byDistance.Select(p => firstMoves[p]));
        Assert.DoesNotContain(heart, firstMoves.Keys);
        Assert.Single(engine.Sound.Requests, Sfx.GETALLEXP);
    }

    [Fact]
    public void A_pulled_pickup_moves_at_five_units_a_second_and_a_second_magnet_doubles_it()
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, new Vector3(12f, 0f, 0f));
        Run(engine, 2);
        var magnet = Place<GetAllExp>(engine, MagnetSpot);
        RunUntil(engine, () => magnet.IsDestroyed);
        var x = gem.Transform.Position.X;
        Run(engine);
        Assert.Equal(5f / 60f, x - gem.Transform.Position.X, 4);

        // The gem is still far outside the circle, so the speed measured next is the pull alone: 2
        // x 5 / 60 a frame.
        magnet = Place<GetAllExp>(engine, MagnetSpot);
        RunUntil(engine, () => magnet.IsDestroyed);
        x = gem.Transform.Position.X;
        Run(engine);
        Assert.Equal(10f / 60f, x - gem.Transform.Position.X, 4);
        Assert.Equal(0f, gem.Transform.Position.Y);
    }

    [Fact]
    public void A_pulled_pickup_is_collected_the_ordinary_way_once_it_reaches_the_circle()
    {
        var engine = StartRun();
        var coin = Place<Coin>(engine, new Vector3(22f, 0f, 0f));
        Run(engine, 2);
        Assert.False(coin.InScreen);
        Place<GetAllExp>(engine, MagnetSpot);
        // From 22 to the reach of 1.3 is 20.7 units, at 5 a second about 4.1 seconds or 249
        // frames; the limit of 360 leaves room.
        RunUntil(engine, () => coin.FlyingToPlayer, limit: 60 * 6);
        Assert.True(coin.InScreen);
        RunUntil(engine, () => coin.IsDestroyed);
        Assert.Equal(1, Global.Coin.Value);
    }

    [Fact]
    public void A_magnet_with_nothing_to_pull_only_sounds()
    {
        var engine = StartRun();
        var magnet = Place<GetAllExp>(engine, MagnetSpot);
        RunUntil(engine, () => magnet.IsDestroyed);
        Assert.Single(engine.Sound.Requests, Sfx.GETALLEXP);
        // No routine may stay behind when there is nothing to pull.
        Assert.Equal(0, engine.Actions.RoutineCount);
    }

    /// <summary>
    /// Equals the distance to the player, who stands at the origin.
    /// </summary>
    private static float DistanceFromOrigin(GameplayObject pickup) => pickup.Transform.Position.Length();
}
