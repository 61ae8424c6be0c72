/*
 * Checks the chain of draws that decides what a dead enemy leaves: exp, coin, heart, bomb, then
 * magnet, the first that passes winning. Tests fix the outcome by setting chances to 0 or above 1
 * and by searching for a seed whose draws are low or high where it matters. DropAndCountDraws then
 * drops at a fixed spot and measures how far the engine's random source advanced. A draw added to
 * the chain, or a change of order, shifts the later ones and breaks the patterns here.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Tests.Pickups;

public class DropChainTests : PickupTest
{
    private static readonly Vector3 DeathSpot = new(2.5f, -1.25f, 0.75f);

    // The names of the active pickups, in creation order (clones carry their template's name).
    private static List<string> Pickups(Engine engine) =>
        engine.FindObjectsOfType<GameplayObject>().Where(p => p is not HitHurtBox).Select(p => p.GameObject.Name).ToList();

    // A seed whose first draws match the pattern: 'L' a draw below 0.1, 'H' one at or above it, '.' any.
    private static int SeedWhere(string pattern)
    {
        // Tries seeds from 1 up with no limit, so the pattern must be one the source can meet. The
        // draw stands before the '.' test, so '.' uses one up too: in "..L.." two draws pass
        // unjudged and the third must be low.
        for (var seed = 1; ; seed++)
        {
            var random = new RandomSource(seed);
            if (pattern.All(c => (random.Range(0f, 1f) < 0.1f ? 'L' : 'H') == c || c == '.')) return seed;
        }
    }

    // Drops at the death spot and tells how many draws the chain took from the engine's source.
    private static int DropAndCountDraws(Engine engine, int seed, bool chest = false)
    {
        var dead = engine.CreateObject("Dead");
        dead.Transform.Position = DeathSpot;
        engine.Random.Reseed(seed);
        Global.GeneratePowerUp(dead, chest);
        // This draw marks where the chain stopped. A twin with the same seed repeats the sequence
        // until it gives the same value: after a chain of two draws the twin's first two differ,
        // its third matches, and the result is 2.
        var next = engine.Random.Range(0f, 1f);
        var twin = new RandomSource(seed);
        for (var draws = 0; draws < 8; draws++)
            if (twin.Range(0f, 1f) == next) return draws;
        throw new Xunit.Sdk.XunitException("The chain took more draws than any death can.");
    }

    /// <summary>
    /// Read the patterns by position: draws one and two are exp and coin, three is the heart, four
    /// is the bomb if it is unlocked and none is present, otherwise the magnet, and five is the
    /// magnet after a failed bomb draw.
    /// </summary>
    [Theory]
    // exp chance above 1: every ordinary death gives exp, from one draw
    [InlineData(2f, 0f, false, 0f, "", ".....", "Exp", 1)]
    [InlineData(0f, 2f, false, 0f, "", ".....", "Coin", 2)]
    [InlineData(0f, 0f, false, 0f, "", "..L..", "HP", 3)]
    // a heart lying anywhere blocks a second; the locked bomb takes no draw, so the magnet's is the fourth
    [InlineData(0f, 0f, false, 0f, "HP", "..LL.", "GetAllExp", 4)]
    [InlineData(0f, 0f, false, 0f, "HP,GetAllExp", "..LL.", "", 4)]
    [InlineData(0f, 0f, false, 2f, "", "..HH.", "", 4)]
    [InlineData(0f, 0f, true, 2f, "", "..H..", "Bomb", 4)]
    // a bomb present fails before its draw
    [InlineData(0f, 0f, true, 2f, "Bomb", "..HL.", "GetAllExp", 4)]
    [InlineData(0f, 0f, true, 0f, "", "..H.H", "", 5)]
    [InlineData(0f, 0f, true, 0f, "", "..H.L", "GetAllExp", 5)]
    public void The_first_passing_test_decides_and_presence_searches_come_after_their_cheap_condition(
        float expPercent, float coinPercent, bool bombUnlocked, float bombPercent, string present, string draws,
        string expected, int drawsTaken)
    {
        var engine = StartRun();
        foreach (var kind in present.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Place(engine, kind, OffScreen);
        Run(engine);
        var before = Pickups(engine);
        Global.ExpPercent.Value = expPercent;
        Global.CoinPercent.Value = coinPercent;
        Global.BombUnlocked.Value = bombUnlocked;
        Global.BombPercent.Value = bombPercent;

        Assert.Equal(drawsTaken, DropAndCountDraws(engine, SeedWhere(draws)));

        var dropped = Pickups(engine).Skip(before.Count).ToList();
        Assert.Equal(expected == "" ? [] : new[] { expected }, dropped);
    }

    [Fact]
    public void A_draw_equal_to_the_exp_chance_fails_and_the_added_chance_counts()
    {
        var engine = StartRun();
        var first = new RandomSource(7).Range(0f, 1f);
        // Both drops use seed 7 and so meet the same first draw. A chance equal to it fails, so
        // the comparison is strict; then the draw - 0.01 + 0.02 lies 0.01 above it and passes.
        Global.ExpPercent.Value = first;
        Global.CoinPercent.Value = 2f;
        DropAndCountDraws(engine, 7);
        Global.ExpPercent.Value = first - 0.01f;
        Global.AdditionalExpPercent.Value = 0.02f;
        DropAndCountDraws(engine, 7);
        Assert.Equal(["Coin", "Exp"], Pickups(engine));
    }

    [Fact]
    public void A_chest_death_always_gives_one_chest_exactly_where_it_died_and_draws_nothing()
    {
        var engine = StartRun();
        // Would give exp on the first draw if a chest death did not skip the chain.
        Global.ExpPercent.Value = 2f;
        Assert.Equal(0, DropAndCountDraws(engine, 3, chest: true));
        var chest = Assert.Single(engine.FindObjectsOfType<TreasureChest>());
        Assert.Equal(DeathSpot, chest.Transform.Position);
        Assert.Null(chest.Transform.Parent);
        Assert.Equal(["TreasureChest"], Pickups(engine));
    }

    [Fact]
    public void A_heart_stops_blocking_the_next_only_once_it_is_removed_and_flying_it_still_blocks()
    {
        var engine = StartRun();
        Global.ExpPercent.Value = 0f;
        Global.CoinPercent.Value = 0f;
        var seed = SeedWhere("..L..");
        Global.HP.Value = 2;
        var heart = Place<HP>(engine, new Vector3(1f, 0f, 0f));
        RunUntil(engine, () => heart.FlyingToPlayer);

        DropAndCountDraws(engine, seed);
        Assert.Single(engine.FindObjectsOfType<HP>());
        RunUntil(engine, () => heart.IsDestroyed);
        // Again one heart, but a new one: the first is gone, and this drop, about 2.8 units from
        // the player, lies out of the circle's reach.
        DropAndCountDraws(engine, seed);
        Assert.Single(engine.FindObjectsOfType<HP>());
    }

    [Fact]
    public void A_heart_left_lying_when_the_run_scene_is_loaded_again_does_not_block_the_next_runs()
    {
        var engine = StartRun();
        Global.ExpPercent.Value = 0f;
        Global.CoinPercent.Value = 0f;
        Place<HP>(engine, OffScreen);
        var first = PowerUpManager.Default;
        engine.Scenes.LoadAsync(GameScene.Name);
        // Loading takes frames; a manager other than the first shows that the new scene is in
        // place.
        RunUntil(engine, () => PowerUpManager.Default is { } manager && manager != first);
        Run(engine);

        DropAndCountDraws(engine, SeedWhere("..L.."));
        Assert.Single(engine.FindObjectsOfType<HP>());
    }

    [Fact]
    public void A_killed_enemy_leaves_its_drop_on_the_spot_and_without_a_manager_nothing_drops()
    {
        var engine = StartRun();
        Global.ExpPercent.Value = 2f;
        var spot = new Vector3(9f, 4f, 0f);
        var enemy = RunScene.Spawn(engine, spot).GetComponent<Enemy>()!;
        // Otherwise it could walk off the spot before it dies.
        enemy.MovementSpeed = 0f;
        Run(engine);
        enemy.HP = 0f;
        Run(engine);
        Assert.Equal(spot, Assert.Single(engine.FindObjectsOfType<Exp>()).Transform.Position);

        PowerUpManager.Default!.GameObject.Destroy();
        Run(engine);
        Assert.Null(PowerUpManager.Default);
        var dead = engine.CreateObject("Dead");
        // A chest death needs no lucky draw, so only the missing manager can stop this drop.
        Global.GeneratePowerUp(dead, true);
        Assert.Empty(engine.FindObjectsOfType<TreasureChest>());
    }

}
