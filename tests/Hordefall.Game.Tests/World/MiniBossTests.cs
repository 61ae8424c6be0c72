/*
 * Drives a spawned mini boss through its Warning, Dash and Wait states and checks its speed, its
 * tint and its delayed damage. The tests run whole frames at 60 a second and read the state
 * machine between them, so the expected numbers are frame counts turned into time or distance. The
 * player stands at the origin, which fixes the line of the dash.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using static Hordefall.Game.Actors.EnemyMiniBoss;

namespace Hordefall.Game.Tests.World;

public class MiniBossTests : GameTest
{
    private static EnemyMiniBoss SpawnBoss(Engine engine, Vector3 at) =>
        RunScene.Spawn(engine, at, "MiniBoss").GetComponent<EnemyMiniBoss>()!;

    [Fact]
    public void The_warning_lasts_180_frames_and_keeps_blinking_while_paused()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var boss = SpawnBoss(engine, new Vector3(10, 0, 0));
        Run(engine, 3);
        Assert.Equal(States.Warning, boss.FSM.CurrentStateId);

        engine.Time.TimeScale = 0;
        var tints = new List<Color>();
        var frames = 0;
        // The cap of 400 frames makes a boss stuck in the warning fail the checks below instead of
        // hanging the test.
        while (boss.FSM.CurrentStateId == States.Warning && frames < 400)
        {
            Run(engine);
            tints.Add(boss.Sprite.Tint);
            frames++;
        }
        Assert.Equal(States.Dash, boss.FSM.CurrentStateId);
        // Up to three of the 180 frames may have passed in the Run before the pause, hence 180 - 3
        // = 177 as the lower bound.
        Assert.InRange(frames, 177, 180);
        Assert.Equal(Color.Red, tints[0]);
        Assert.Contains(Color.White, tints);
        Assert.Equal(Color.White, boss.Sprite.Tint);
    }

    [Fact]
    public void The_dash_runs_at_fifteen_whatever_the_wave_speed_and_ends_five_units_beyond_the_player()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var boss = SpawnBoss(engine, new Vector3(10, 0, 0));
        boss.SetSpeedScale(3f);
        // The warning takes 180 of these frames, so about 20 fall into the dash. The whole dash is
        // 10 + 5 = 15 units, or about 60 frames at speed 15, so it is still under way.
        Run(engine, 200);
        Assert.Equal(States.Dash, boss.FSM.CurrentStateId);
        Assert.Equal(15f, boss.SelfRigidbody2D.Velocity.Length(), 3);
        // The player steps out of the way; the boss keeps its line through where the player stood.
        Player.Default!.Transform.Position = new Vector3(0, 30, 0);

        Assert.True(new Hordefall.Platform.Hosting.HeadlessHost(engine).TickUntil(() => boss.FSM.CurrentStateId != States.Dash, 200));
        Assert.Equal(States.Wait, boss.FSM.CurrentStateId);
        // Five units beyond the origin is -5. One frame of the dash covers 15 / 60 = 0.25 units,
        // so the stop can't hit that mark exactly.
        Assert.InRange(boss.Transform.Position.X, -5.6f, -4.4f);
        Assert.Equal(6f, boss.MovementSpeed);
    }

    [Fact]
    public void Every_hit_lands_after_two_tenths_and_a_scaled_boss_has_scaled_hp()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var boss = SpawnBoss(engine, new Vector3(40, 0, 0));
        boss.SetHPScale(3f);
        Assert.Equal(150f, boss.HP);
        Run(engine);
        // The second hit comes before the first has landed and must not replace it: 150 - 10 - 5 =
        // 135 after 12 frames, which is 0.2 s.
        boss.Hurt(10f);
        boss.Hurt(5f);
        Run(engine, 12);
        Assert.Equal(135f, boss.HP);
    }
}
