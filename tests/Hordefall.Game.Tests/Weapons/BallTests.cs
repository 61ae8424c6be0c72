/*
 * Tests the ball weapon at two levels. The first tests call the BallBounce functions directly with
 * a seeded RandomSource, many times over, and check the bounds of the results. The others start a
 * WeaponScene, unlock the ball through Global and watch Ball objects frame by frame, often
 * overwriting a ball's random velocity so that its path is known.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Bench;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Tests.Weapons;

public class BallTests : GameTest
{
    private static List<Ball> Balls(Engine engine) => engine.FindObjectsOfType<Ball>();

    /// <summary>
    /// The request list keeps growing during a run, so a test compares the count before and after
    /// an event.
    /// </summary>
    private static int BallSounds(Engine engine) => engine.Sound.Requests.Count(r => r == Sfx.BALL);

    // Normal (pointing from the surface to the ball), then which axis gets the new speed and its sign.
    [Theory]
    [InlineData(1f, 0f, 0, 1)]
    [InlineData(-1f, 0f, 0, -1)]
    [InlineData(0f, 1f, 1, 1)]
    [InlineData(0f, -1f, 1, -1)]
    [InlineData(0.8f, -0.6f, 0, 1)]
    [InlineData(-0.6f, -0.8f, 1, -1)]
    public void A_bounce_sends_the_ball_off_the_surface_along_the_normals_larger_axis_and_keeps_the_other(float nx, float ny, int axis, int sign)
    {
        // One source serves all 200 draws, so each draw differs while the fixed seed makes a
        // failure repeatable.
        var random = new RandomSource(9);
        // The sign of the result must come from the normal and not from reversing the old speed:
        // with normal (-1, 0) this ball already moves left and must still leave to the left.
        var before = new Vector2(-7f, 3f);
        for (var i = 0; i < 200; i++)
        {
            var after = BallBounce.Bounce(random, new Vector2(nx, ny), before, speed: 10f);
            var (bounced, kept, keptBefore) = axis == 0 ? (after.X, after.Y, before.Y) : (after.Y, after.X, before.X);
            // Exact equality: the other component must pass through untouched. For normal (0.8,
            // -0.6) the X axis wins, so Y stays 3 and X lands between 4 and 18.
            Assert.Equal(keptBefore, kept);
            Assert.InRange(bounced * sign, 0.5f * 8f, 1.5f * 12f);
        }
    }

    [Fact]
    public void A_normal_reported_the_other_way_round_is_turned_towards_the_ball()
    {
        // From the other object to the ball is (-5, 0), against the normal (1, 0), so the normal
        // is flipped. In the second case the way to the ball is (-3, 4), which agrees with (0, 1),
        // so it stays.
        Assert.Equal(new Vector2(-1, 0), BallBounce.TowardsBall(new Vector2(1, 0), other: new Vector3(5, 0, 0), ball: Vector3.Zero));
        Assert.Equal(new Vector2(0, 1), BallBounce.TowardsBall(new Vector2(0, 1), other: new Vector3(3, -4, 0), ball: Vector3.Zero));
    }

    // The unstretched draw can come out at (almost) nothing, and a still ball never reaches a wall.
    [Fact]
    public void A_ball_starts_in_any_direction_and_never_nearly_still()
    {
        var random = new RandomSource(4);
        var starts = Enumerable.Range(0, 2000).Select(_ => BallBounce.StartVelocity(random, 10f)).ToList();
        // The upper bound is the diagonal with both components at 12, about 16.97, plus a little
        // for rounding.
        Assert.All(starts, v => Assert.InRange(v.Length(), 0.5f * 8f, MathF.Sqrt(2f) * 12f + 1e-3f));
        Assert.Contains(starts, v => v is { X: < 0, Y: < 0 });
        Assert.Contains(starts, v => v is { X: > 0, Y: > 0 });
        // A length above 15 is out of reach for one component of at most 12, so this shows that
        // both can be large at once.
        Assert.Contains(starts, v => v.Length() > 15f);
    }

    [Fact]
    public void Balls_start_where_the_ability_is_and_grow_threefold_in_the_super_form_now_and_later()
    {
        var engine = WeaponScene.Start(NewEngine());
        Player.Default!.Transform.Position = new Vector3(3, -2, 0);
        Global.BasketBallUnlocked.Value = true;
        // Paused, so the ball has not moved yet when it is looked at.
        engine.Time.TimeScale = 0f;
        Run(engine);
        engine.Time.TimeScale = 1f;
        var first = Balls(engine).Single();
        Assert.Equal(new Vector3(3, -2, 0), first.Transform.Position);
        Run(engine);
        Global.SuperBasketBall.Value = true;
        // Checked without a frame in between, so a ball already in play has to grow when the flag
        // changes; the next check covers a ball created afterwards.
        Assert.Equal(new Vector3(3, 3, 3), first.Transform.LocalScale);
        Global.BasketBallCount.Value = 2;
        Run(engine);
        Assert.All(Balls(engine), b => Assert.Equal(new Vector3(3, 3, 3), b.Transform.LocalScale));
        Global.AdditionalFlyThingCount.Value = 2;
        // Two from the ball count and two additional projectiles, again with no frame run after
        // the change.
        Assert.Equal(4, Balls(engine).Count);
    }

    [Fact]
    public void A_ball_bounces_off_the_screen_wall_with_a_sound_and_a_spin()
    {
        Global.BasketBallUnlocked.Value = true;
        var engine = WeaponScene.Start(NewEngine());
        var ball = Balls(engine).Single();
        Run(engine);
        // Replaces the random start with a level flight to the right, so the first wall met is the
        // right one and Y must stay exactly 0.
        ball.Body.Velocity = new Vector2(20f, 0f);
        var sounds = BallSounds(engine);
        var frames = 0;
        while (ball.Body.Velocity.X > 0 && frames++ < 120) Run(engine);
        Assert.True(ball.Body.Velocity.X < -3f, $"{ball.Body.Velocity}");
        Assert.Equal(0f, ball.Body.Velocity.Y);
        Assert.Equal(sounds + 1, BallSounds(engine));
        Assert.NotEqual(0f, ball.Body.AngularVelocity);
        var view = engine.Rendering.MainCamera!.ViewRect;
        Assert.InRange(ball.Transform.Position.X, view.XMax - 1.5f, view.XMax);
    }

    [Fact]
    public void A_ball_hurts_what_it_touches_a_mini_boss_included()
    {
        Global.BasketBallUnlocked.Value = true;
        // Without criticals a hit varies by one at most, which makes the range for the mini boss
        // at the end narrow enough to tell one hit from two.
        Global.CriticalRate.Value = 0f;
        var engine = WeaponScene.Start(NewEngine());
        var ball = Balls(engine).Single();
        var zombie = WeaponScene.StillZombie(engine, new Vector3(4, 0, 0));
        var boss = WeaponScene.Boss(engine, new Vector3(-5, 0, 0));
        Run(engine);
        ball.Body.Velocity = new Vector2(12f, 0f);
        Run(engine, 30);
        Assert.True(zombie.IsDestroyed || zombie.HP < 0f);
        // Puts the ball back in the middle, so the second leg does not depend on where the first
        // one left it. At 12 units a second, 40 frames cover 8 units, enough to reach the boss 5
        // units away.
        ball.Transform.Position = Vector3.Zero;
        ball.Body.Velocity = new Vector2(-12f, 0f);
        Run(engine, 40);
        Assert.InRange(boss.HP, 44f, 46f);
    }

    [Fact]
    public void No_ball_leaves_the_screen_in_a_minute_of_play_with_the_camera_on_the_move()
    {
        Global.BasketBallUnlocked.Value = true;
        Global.SuperBasketBall.Value = true;
        Global.BasketBallCount.Value = 4;
        Global.AdditionalFlyThingCount.Value = 3;
        Global.BasketBallSpeed.Value = 14.4f;
        Global.MovementSpeedRate.Value = 2.5f;
        var engine = WeaponScene.Start(NewEngine());
        var walk = new CircleWalk();
        Player.Default!.SetJoystick(walk);
        var balls = Balls(engine);
        Assert.Equal(7, balls.Count);
        var farthest = 0f;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // The stick moves before the frame runs, so each frame uses the new direction.
            walk.Advance(Frame);
            Run(engine);
            farthest = MathF.Max(farthest, Player.Default.Transform.Position.Length());
            var view = engine.Rendering.MainCamera!.ViewRect;
            foreach (var ball in balls)
            {
                var at = ball.Transform.Position;
                // The ball's centre may pass the edge by a quarter of a unit. The view is read
                // afresh each frame because the camera moves.
                Assert.True(at.X > view.X - 0.25f && at.X < view.XMax + 0.25f && at.Y > view.Y - 0.25f && at.Y < view.YMax + 0.25f,
                    $"frame {frame}: a ball at {at} is outside {view}");
            }
        }
        // Guards the test itself: if the player hardly moved, the camera would not have put the
        // balls under any strain.
        Assert.True(farthest > 20f, $"the player went {farthest} from the start");
    }
}
