/*
 * Tests the ring of guard swords around the player: where the swords sit, how the ring turns and
 * whom it hurts. Each test unlocks the weapon in Global before the scene starts, then finds the
 * single RotateSword and reads its Swords list. Changes to Global after that must reach the ring
 * at once, without a frame.
 */
using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;

namespace Hordefall.Game.Tests.Weapons;

public class GuardSwordTests : GameTest
{
    private static RotateSword Ring(Engine engine) => engine.FindObjectOfType<RotateSword>()!;

    /// <summary>
    /// The step is cut to whole degrees: 360 / 7 is 51.4, so seven swords stand 51 apart, the last
    /// at 306, and the gap back to the first is 54.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 0, 120, 240 })]
    [InlineData(7, new[] { 0, 51, 102, 153, 204, 255, 306 })]
    public void Swords_sit_on_the_ring_at_whole_degree_steps_pointing_outwards(int count, int[] degrees)
    {
        Global.RotateSwordUnlocked.Value = true;
        Global.RotateSwordCount.Value = count;
        var engine = WeaponScene.Start(NewEngine());
        var swords = Ring(engine).Swords;
        Assert.Equal(count, swords.Count);
        for (var i = 0; i < count; i++)
        {
            var expected = Angles.Rotate(new Vector2(2, 0), degrees[i]);
            var local = swords[i].Transform.LocalPosition;
            Assert.True(Vector2.Distance(expected, new Vector2(local.X, local.Y)) < 1e-4f, $"sword {i} at {local}");
            // A sword points along its own Y axis, which already stands at 90 degrees, so 90 is
            // taken off to make it point outwards.
            Assert.Equal(degrees[i] - 90f, swords[i].Transform.LocalRotation);
            var outwards = Vector2.Normalize(expected);
            Assert.True(Vector2.Distance(outwards, Angles.Rotate(Vector2.UnitY, swords[i].Transform.LocalRotation)) < 1e-4f);
        }
    }

    [Fact]
    public void More_projectiles_add_a_sword_and_space_the_ring_again_at_once()
    {
        Global.RotateSwordUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        var ring = Ring(engine);
        Global.AdditionalFlyThingCount.Value = 1;
        Assert.Equal(2, ring.Swords.Count);
        // Two swords stand 180 degrees apart, which puts the second at (-2, 0). A tolerance is
        // used because the rotation leaves a rounding error.
        Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), ring.Swords[1].Transform.LocalPosition) < 1e-4f);
        Global.RotateSwordRange.Value = 3f;
        Assert.Equal(new Vector3(3, 0, 0), ring.Swords[0].Transform.LocalPosition);
        Global.RotateSwordCount.Value = 3;
        // Three from the sword count and one additional projectile.
        Assert.Equal(4, ring.Swords.Count);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 10f)]
    public void The_ring_turns_clockwise_a_fixed_angle_per_rendered_frame_even_while_paused(bool super, float degreesPerFrame)
    {
        Global.RotateSwordUnlocked.Value = true;
        Global.SuperRotateSword.Value = super;
        Global.RotateSwordSpeed.Value = 2f;
        var engine = WeaponScene.Start(NewEngine());
        var ring = Ring(engine);
        Run(engine, 10);
        var before = ring.Transform.LocalRotation;
        engine.Time.TimeScale = 0f;
        Run(engine, 5);
        var turned = before - ring.Transform.LocalRotation;
        // Old minus new is positive for a clockwise turn, and the modulo repairs a wrap past 360.
        // In the super form five frames give 50 degrees.
        Assert.Equal(5 * degreesPerFrame, (turned + 360f) % 360f, 3);
        // The total angle follows from the frame count alone, so paused frames count like the
        // others and none may be skipped.
        Assert.Equal(-(degreesPerFrame * engine.Time.FrameCount % 360f), ring.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_sword_sweeping_over_an_enemy_hurts_it_and_a_mini_boss_too()
    {
        Global.RotateSwordUnlocked.Value = true;
        Global.CriticalRate.Value = 0f;
        var engine = WeaponScene.Start(NewEngine());
        // Both stand on the path of the first sword, which starts at (2, 0) and turns clockwise:
        // it meets the zombie after a quarter turn and the boss after a half.
        var zombie = WeaponScene.StillZombie(engine, new Vector3(0, -2, 0));
        var boss = WeaponScene.Boss(engine, new Vector3(-2.2f, 0, 0));
        Run(engine, 50);
        Assert.Equal(1, WeaponScene.Hits(engine));
        // 3 health less a hit of 4 to 6 leaves -1 to -3; the same hit takes the boss from 50 to
        // between 44 and 46.
        Assert.InRange(zombie.HP, -3f, -1f);
        Run(engine, 60);
        Assert.InRange(boss.HP, 44f, 46f);
    }
}
