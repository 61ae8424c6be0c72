/*
 * Checks which enemies the sword picks, when its blades hurt and how often volleys come, by
 * stepping a run scene frame by frame. The tests set Global values, start the scene through
 * WeaponScene and place enemies by hand; all but the interval test then wait in FirstVolley for
 * blades. Where targets matter, blade positions are compared in order with BladeFor, so the order
 * of a volley is tested along with its members.
 */
using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Hosting;

namespace Hordefall.Game.Tests.Weapons;

public class SwordTests : GameTest
{
    private static List<SwordBlade> Blades(Engine engine) => engine.FindObjectsOfType<SwordBlade>();

    private static List<SwordBlade> FirstVolley(Engine engine)
    {
        Assert.True(new HeadlessHost(engine).TickUntil(() => Blades(engine).Count > 0, 120));
        return Blades(engine);
    }

    private static Vector3 BladeFor(Vector3 enemy) => enemy + SimpleSword.BladeOffset;

    // Four enemies two units from the player in spawn order, one at 2.9, one exactly at the reach of 3.
    private static readonly Vector3[] Ring =
        [new(2, 0, 0), new(0, 2, 0), new(-2, 0, 0), new(0, -2, 0), new(-2.9f, 0, 0), new(0, -3, 0)];

    /// <summary>
    /// With 3 swords, three of the four enemies at distance 2 are taken in spawn order. With 6, the
    /// fifth blade goes to the one at 2.9 and there is no sixth, because the reach of 3 is
    /// exclusive.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(6, 5)]
    public void A_volley_puts_blades_on_the_nearest_within_reach_equal_distances_in_scene_order(int swordCount, int blades)
    {
        Global.SimpleSwordUnlocked.Value = true;
        Global.SimpleSwordCount.Value = swordCount;
        var engine = WeaponScene.Start(NewEngine());
        foreach (var at in Ring) WeaponScene.StillZombie(engine, at);

        var volley = FirstVolley(engine);
        // Ring is already sorted nearest first, so its first entries are the expected targets; a
        // new entry must keep that order.
        Assert.Equal(Ring.Take(blades).Select(BladeFor), volley.Select(b => b.Transform.Position));
    }

    [Fact]
    public void The_first_volley_comes_one_interval_after_unlocking_and_overshoot_is_dropped()
    {
        var engine = WeaponScene.Start(NewEngine());
        // High HP keeps the only target alive, since a volley needs an enemy in reach.
        WeaponScene.StillZombie(engine, new Vector3(2, 0, 0)).HP = 1000f;
        Global.SimpleSwordUnlocked.Value = true;
        Global.SimpleAbilityDuration.Value = 0.5f;
        var alive = new List<SwordBlade>();
        var volleyFrames = new List<int>();
        // Steps of 0.3 s against an interval of 0.5 s first fire at 0.6 s, in frame 2. If the
        // excess were carried over, the fourth volley would come at 2.1 s, in frame 7, instead of
        // in frame 8.
        for (var frame = 1; frame <= 10; frame++)
        {
            engine.Tick(0.3f);
            // Blades are reused: a new one is one that was not out in the frame before.
            var now = Blades(engine);
            if (now.Except(alive).Any()) volleyFrames.Add(frame);
            alive = now;
        }
        // 0.6 s apart: the 0.1 s past each interval is not carried over.
        Assert.Equal([2, 4, 6, 8, 10], volleyFrames);
    }

    [Fact]
    public void A_blade_hurts_only_while_it_swings_not_on_its_first_frame_nor_winding_up_nor_coming_back()
    {
        Global.SimpleSwordUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        var target = WeaponScene.StillZombie(engine, new Vector3(2, 0, 0));
        var blade = FirstVolley(engine).Single();
        Assert.False(blade.Collider.Enabled);

        var hitWhileSwinging = new List<bool>();
        var walkedIn = false;
        while (!blade.IsDestroyed)
        {
            // Read before the frame runs, so a hit is booked to the state in which the blade
            // entered that frame.
            var swinging = blade.IsSwinging;
            var before = WeaponScene.Hits(engine);
            // Halfway back a fresh enemy stands on the blade; it must not be struck.
            var scale = blade.Transform.LocalScale.X;
            // A small scale alone could also mean winding up; requiring an earlier hit leaves only
            // the way back.
            if (!swinging && hitWhileSwinging.Count > 0 && scale < 0.6f && !walkedIn)
            {
                walkedIn = true;
                WeaponScene.StillZombie(engine, blade.Transform.Position + new Vector3(blade.Transform.Up * scale, 0));
            }
            Run(engine);
            if (WeaponScene.Hits(engine) > before) hitWhileSwinging.Add(swinging);
        }
        Assert.True(walkedIn);
        Assert.Equal([true], hitWhileSwinging);
        // Damage lands some frames after the hit, so the target is either still resolving it or
        // already below its 3 HP.
        Assert.True(target.IsResolvingHit || target.HP < 3f);
    }

    [Fact]
    public void The_super_form_doubles_reach_and_blades_and_one_multiplier_serves_the_whole_volley()
    {
        Global.SimpleSwordUnlocked.Value = true;
        Global.SuperSword.Value = true;
        Global.SimpleSwordCount.Value = 2;
        Global.CriticalRate.Value = 0f;
        var engine = WeaponScene.Start(NewEngine());
        Vector3[] spots = [new(4, 0, 0), new(0, 4.5f, 0), new(-5, 0, 0), new(0, -5.5f, 0), new(5.9f, 3, 0), new(0, -6.1f, 0)];
        foreach (var at in spots) WeaponScene.StillZombie(engine, at);

        var volley = FirstVolley(engine);
        // The four targets lie 4 to 5.5 away, beyond the plain reach of 3, and two swords give
        // four blades.
        Assert.Equal(spots.Take(4).Select(BladeFor), volley.Select(b => b.Transform.Position));
        Run(engine, 30);
        var numbers = WeaponScene.Numbers(engine);
        Assert.True(numbers.Count >= 4, $"{numbers.Count} hits");
        // The two ranges do not overlap, so a volley that showed both 6 and 9 would fail.
        Assert.True(numbers.All(n => n is >= 5 and <= 7) || numbers.All(n => n is >= 8 and <= 10), string.Join(",", numbers));
    }

    [Fact]
    public void A_mini_boss_is_never_a_target_but_a_swing_over_it_strikes_it()
    {
        Global.SimpleSwordUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        // At about 1.44 from the player the boss is nearer than the zombie at 2.5, so distance
        // cannot explain why it is passed over.
        var boss = WeaponScene.Boss(engine, new Vector3(1.2f, 0.8f, 0));
        boss.MovementSpeed = 0f;
        WeaponScene.StillZombie(engine, new Vector3(2.5f, 0, 0));
        var blade = FirstVolley(engine).Single();
        Assert.Equal(BladeFor(new Vector3(2.5f, 0, 0)), blade.Transform.Position);
        Run(engine, 50);
        Assert.True(boss.HP < 50f, $"boss HP {boss.HP}");
    }
}
