/*
 * Checks how EnemyGenerator spawns, scales and counts enemies, and when it reports that its waves
 * are over. The tests feed it a small level and run frames at 60 to the second, reading the
 * results from the scene and from EnemyCount. The border test also needs the camera's two corner
 * markers, which give the view of each frame.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Tests.World;

public class EnemyWaveTests : GameTest
{
    private static List<Enemy> Spawned(Engine engine) => engine.FindObjectsOfType<Enemy>();

    [Fact]
    public void A_wave_of_one_second_spawns_over_ten_seconds_spawns_about_ten_all_on_the_view_border()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.OneZombieWave);
        var seen = new HashSet<Enemy>();
        var offBorder = new List<string>();
        // Twelve seconds, two more than the wave lasts, so the generator has also passed its end.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            Run(engine);
            var lb = CameraController.LBTrans!.Position;
            var rt = CameraController.RTTrans!.Position;
            foreach (var enemy in Spawned(engine))
            {
                // Each enemy is judged only in the frame it is first seen, since it walks off the
                // border afterwards.
                if (!seen.Add(enemy)) continue;
                var p = enemy.Transform.Position;
                var onBorder = Near(p.X, lb.X) || Near(p.X, rt.X) || Near(p.Y, lb.Y) || Near(p.Y, rt.Y);
                // Lying on a border line is not enough, because the line runs on past the corners;
                // the point must also be within the view.
                var inside = p.X >= lb.X - 1e-3f && p.X <= rt.X + 1e-3f && p.Y >= lb.Y - 1e-3f && p.Y <= rt.Y + 1e-3f;
                if (!onBorder || !inside) offBorder.Add($"{p} in {lb}..{rt}");
            }
        }
        Assert.InRange(seen.Count, 9, 10);
        Assert.Empty(offBorder);
        var generator = engine.FindObjectOfType<EnemyGenerator>()!;
        Assert.True(generator.LastWave);
        Assert.Null(generator.CurrentWave);
    }

    [Fact]
    public void Nothing_spawns_or_advances_while_time_stands_still()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.OneZombieWave);
        Run(engine, 30);
        engine.Time.TimeScale = 0;
        Run(engine, 600);
        Assert.Empty(Spawned(engine));
        engine.Time.TimeScale = 1;
        // 30 frames before the pause and 40 after make 70, just past the first spawn at one
        // second. Had the pause counted, its 600 frames would have brought several more.
        Run(engine, 40);
        Assert.Single(Spawned(engine));
    }

    [Fact]
    public void A_wave_scales_each_new_enemy_before_it_runs_and_counts_it_once_active()
    {
        var engine = RunScene.Start(NewEngine(), """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 1, "Seconds": 2, "HPScale": 2, "SpeedScale": 1.5 } ] } ] }""");
        // 62 frames pass the spawn at one second but not the next at two. HP is 3 times 2, and
        // speed is 2 times 1.5.
        Run(engine, 62);
        var enemy = Assert.Single(Spawned(engine));
        Assert.Equal((6f, 3f), (enemy.HP, enemy.MovementSpeed));
        Assert.Equal(1, EnemyGenerator.EnemyCount.Value);
        enemy.GameObject.Destroy();
        Run(engine);
        Assert.Equal(0, EnemyGenerator.EnemyCount.Value);
    }

    [Fact]
    public void A_generator_with_no_waves_is_over_at_once()
    {
        var engine = StartedEngine();
        var generator = engine.CreateObject("EnemyGenerator").AddComponent(new EnemyGenerator { Config = new LevelConfig() });
        Run(engine);
        Assert.True(generator.LastWave);
        Assert.Null(generator.CurrentWave);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
