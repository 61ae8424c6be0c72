/*
 * Tests the thrown knives: whom a volley aims at, how many fly, their sounds, piercing, range and
 * fallback direction. Tests set the knife values in Global, place still enemies and wait with
 * NextVolley until knives are in the air. They then follow those FlyingKnife objects frame by
 * frame. Hits take some frames to land, so enemy health is read only after a further wait.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Hosting;

namespace Hordefall.Game.Tests.Weapons;

public class KnifeTests : GameTest
{
    private static List<FlyingKnife> Knives(Engine engine) => engine.FindObjectsOfType<FlyingKnife>();

    /// <summary>
    /// Waits up to 120 frames for any knife and returns all that exist at that moment. A knife
    /// still in flight from an earlier volley ends the wait at once, so a test that wants a fresh
    /// throw must first remove the old one.
    /// </summary>
    private static List<FlyingKnife> NextVolley(Engine engine)
    {
        Assert.True(new HeadlessHost(engine).TickUntil(() => Knives(engine).Count > 0, 120));
        return Knives(engine);
    }

    [Fact]
    public void At_level_one_three_knives_fly_at_the_three_nearest_and_each_is_used_up_by_its_first_hit()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        Enemy[] enemies =
        [
            WeaponScene.StillZombie(engine, new Vector3(3, 0, 0)),
            WeaponScene.StillZombie(engine, new Vector3(0, 4, 0)),
            WeaponScene.StillZombie(engine, new Vector3(-5, 0, 0)),
            WeaponScene.StillZombie(engine, new Vector3(0, -6, 0)),
            WeaponScene.StillZombie(engine, new Vector3(7, 0, 0)),
        ];
        var volley = NextVolley(engine);
        Assert.InRange(engine.Time.FrameCount, 60, 62);
        // The order matters too: nearest first at distances 3, 4 and 5, each at speed 10, while
        // the enemies at 6 and 7 get none.
        Assert.Equal([new Vector2(10, 0), new Vector2(0, 10), new Vector2(-10, 0)], volley.Select(k => k.Body.Velocity));
        Assert.All(volley, k => Assert.True(Vector2.Distance(Vector2.Normalize(k.Body.Velocity), k.Transform.Up) < 1e-4f));

        Run(engine, 40);
        Assert.All(volley, k => Assert.True(k.IsDestroyed));
        // Struck enemies are either gone or below their full 3 health, so both are accepted as a
        // sign of a hit.
        Assert.Equal([true, true, true, false, false], enemies.Select(e => e.IsDestroyed || e.HP < 3f));
    }

    [Fact]
    public void Only_as_many_knives_fly_as_there_are_enemies()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 5;
        var engine = WeaponScene.Start(NewEngine());
        WeaponScene.StillZombie(engine, new Vector3(3, 0, 0));
        WeaponScene.StillZombie(engine, new Vector3(-3, 0, 0));
        Assert.Equal(2, NextVolley(engine).Count);
    }

    [Fact]
    public void Six_knives_sound_four_times_eleven_frames_apart()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 6;
        var engine = WeaponScene.Start(NewEngine());
        // Six enemies on a circle of radius 4 give each knife a target, and the large health keeps
        // them alive throughout the sounds.
        for (var i = 0; i < 6; i++) WeaponScene.StillZombie(engine, new Vector3(MathF.Cos(i) * 4, MathF.Sin(i) * 4, 0)).HP = 1000f;
        NextVolley(engine);
        var volleyFrame = engine.Time.FrameCount;
        var soundFrames = new List<int>();
        var heard = 0;
        for (var i = 0; i < 50; i++)
        {
            // Adds one entry for each new sound request, so two in one frame would show up twice.
            // It looks before running the frame, which is how the sound made with the volley gets
            // the offset 0.
            for (var n = engine.Sound.Requests.Count(r => r == Sfx.KNIFE); heard < n; heard++) soundFrames.Add(engine.Time.FrameCount - volleyFrame);
            Run(engine);
        }
        Assert.Equal([0, 11, 22, 33], soundFrames);
    }

    [Fact]
    public void A_knife_pierces_as_many_enemies_as_its_attack_count_and_goes_on_the_last()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 1;
        Global.SimpleKnifeAttackCount.Value = 3;
        var engine = WeaponScene.Start(NewEngine());
        // The enemies stand in one line at 3, 4.2, 5.4 and 6.6, so a knife aimed at the nearest
        // passes through the rest.
        var line = Enumerable.Range(0, 4).Select(i => WeaponScene.StillZombie(engine, new Vector3(3 + 1.2f * i, 0, 0))).ToArray();
        var knife = NextVolley(engine).Single();
        var counts = new List<int>();
        while (!knife.IsDestroyed && counts.Count < 100)
        {
            counts.Add(knife.AttackCount);
            Run(engine);
        }
        Assert.True(knife.IsDestroyed);
        // The third hit destroys the knife, so a count of 3 is never seen on a live one.
        Assert.Equal([0, 1, 2], counts.Distinct());
        Run(engine, 15);
        Assert.Equal([true, true, true, false], line.Select(e => e.IsDestroyed || e.HP < 3f));
    }

    [Fact]
    public void A_knife_that_hits_nothing_goes_once_twenty_units_from_the_player_but_flies_on_without_one()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 1;
        var engine = WeaponScene.Start(NewEngine());
        WeaponScene.StillZombie(engine, new Vector3(30, 0, 0));
        var knife = NextVolley(engine).Single();
        var lastX = 0f;
        while (!knife.IsDestroyed && lastX < 30f)
        {
            // Remembers the place before each frame, so after the loop it holds the last one
            // before the knife went. A frame moves it about 0.17 units, hence the narrow range
            // around 20.
            lastX = knife.Transform.Position.X;
            Run(engine);
        }
        Assert.True(knife.IsDestroyed);
        Assert.InRange(lastX, 19.8f, 20.4f);

        // This can be a knife that was thrown while the first was still flying. The 90 frames
        // below add 15 units, so ending beyond 22 relies on it being more than 7 units out
        // already.
        var next = NextVolley(engine).Single();
        Player.Default!.GameObject.Destroy();
        Run(engine, 90);
        Assert.False(next.IsDestroyed);
        Assert.True(next.Transform.Position.X > 22f);
    }

    // A zero direction would leave the knife hanging over the player until the enemy walked into it.
    [Fact]
    public void A_knife_thrown_at_an_enemy_on_the_players_spot_flies_the_way_the_last_one_did()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 1;
        var engine = WeaponScene.Start(NewEngine());
        var first = WeaponScene.StillZombie(engine, new Vector3(-4, 0, 0));
        var thrown = NextVolley(engine).Single();
        Assert.Equal(new Vector2(-10, 0), thrown.Body.Velocity);
        // Without this the next NextVolley call would return the old knife, which flies left
        // anyway and would prove nothing.
        thrown.GameObject.Destroy();
        first.GameObject.Destroy();
        Run(engine, 20);
        WeaponScene.StillZombie(engine, Player.Default!.Transform.Position);
        var knife = NextVolley(engine).Single();
        Assert.Equal(new Vector2(-10, 0), knife.Body.Velocity);
        // Turning the knife's upward direction by 90 degrees points it left, so the sprite agrees
        // with the fallback velocity.
        Assert.Equal(90f, knife.Transform.Rotation, 3);
    }

    [Fact]
    public void A_knife_through_a_mini_boss_hurts_it_and_the_hit_counts()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 1;
        var engine = WeaponScene.Start(NewEngine());
        var boss = WeaponScene.Boss(engine, new Vector3(3, 0, 0));
        var target = WeaponScene.StillZombie(engine, new Vector3(6, 0, 0));
        var knife = NextVolley(engine).Single();
        Run(engine, 40);
        Assert.True(knife.IsDestroyed);
        Assert.True(boss.HP < 50f);
        // The target stands behind the boss on the same line. Its full health shows that the knife
        // was used up on the boss, so a mini boss counts towards the attack count.
        Assert.Equal(3f, target.HP);
    }
}
