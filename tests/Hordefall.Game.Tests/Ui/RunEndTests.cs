/*
 * Checks when a run counts as won: the last wave is over, its enemies are gone and the player is
 * alive. The tests start the HUD on a small level, advance it frame by frame and look for the
 * run-won panel as the sign of victory. Frame counts stand for time, with 60 frames to a second,
 * so the lengths of the waves in the level text decide how far each test must run.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;

namespace Hordefall.Game.Tests.Ui;

public class RunEndTests : HudTest
{
    // A last wave whose one mini boss is due in the wave's very last frame.
    private const string BossAtTheEnd = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "boss", "EnemyTemplate": "MiniBoss", "GenerateDuration": 1, "Seconds": 1 } ] } ] }""";

    // One second of a wave that spawns nothing.
    private const string EmptyWave = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "calm", "EnemyTemplate": "Zombie", "GenerateDuration": 100, "Seconds": 1 } ] } ] }""";

    private bool Won => Engine.Panels.Get<UIGamePassPanel>() != null;

    /// <summary>
    /// Searched for at each use, so it may only be read while the spawner exists.
    /// </summary>
    private EnemyGenerator Generator => Engine.FindObjectOfType<EnemyGenerator>()!;

    [Fact]
    public void In_the_frame_an_empty_last_wave_ends_the_hud_closes_and_the_run_won_panel_pauses()
    {
        StartHud(EmptyWave);
        var frames = 0;
        // The counter rises only while the run is not won, so it ends at the number of frames run:
        // a wave of 1 s gives exactly 60. The limit of 120 ends the loop if victory never comes.
        while (!Won && frames++ < 2 * 60)
        {
            // Holds before each frame, so the panel must open in the very frame that ends the
            // wave.
            Assert.NotNull(Generator.CurrentWave);
            Run(Engine);
        }

        Assert.True(Won);
        Assert.Equal(60, frames);
        Run(Engine);
        Assert.Null(Engine.Panels.Get<UIGamePanel>());
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(1, Played(Sfx.GAMEPASS));
    }

    [Fact]
    public void The_run_is_won_only_once_the_last_waves_enemies_are_all_dead_even_while_paused()
    {
        StartHud(RunScene.OneZombieWave);
        Run(Engine, 10 * 60 + 5);
        Assert.True(Generator.LastWave);
        Assert.Null(Generator.CurrentWave);
        var zombies = Engine.FindObjectsOfType<Enemy>();
        Assert.NotEmpty(zombies);
        // One zombie is left alive, which alone must hold back the victory.
        foreach (var zombie in zombies.Skip(1)) zombie.GameObject.Destroy();
        Run(Engine, 3);
        Assert.False(Won);

        Engine.Time.TimeScale = 0f;
        zombies[0].GameObject.Destroy();
        Run(Engine);
        Assert.Equal(0, EnemyGenerator.EnemyCount.Value);
        // The first frame brings the enemy count down to 0, and this one gives the HUD the chance
        // to see it and open the panel, although the time scale is 0.
        Run(Engine);

        Assert.True(Won);
    }

    [Fact]
    public void A_mini_boss_spawned_in_the_last_frame_of_the_last_wave_keeps_the_run_going_until_it_dies()
    {
        StartHud(BossAtTheEnd);
        EnemyMiniBoss? boss = null;
        for (var frame = 0; frame < 2 * 60 && boss == null; frame++)
        {
            Run(Engine);
            boss = Engine.FindObjectOfType<EnemyMiniBoss>();
        }
        Assert.NotNull(boss);
        // The wave is already over when the boss is first seen, so from here only the living boss
        // keeps the run open.
        Assert.Null(Generator.CurrentWave);

        Run(Engine, 30);
        Assert.False(Won);
        boss.HP = 0f;
        Run(Engine, 2);

        Assert.True(Won);
    }

    [Fact]
    public void After_death_the_clock_and_the_victory_test_stop_and_the_run_won_panel_never_opens()
    {
        StartHud(RunScene.OneZombieWave);
        Global.HP.Value = 1;
        RunScene.Spawn(Engine, Player.Default!.Transform.Position + new Vector3(0.2f, 0f, 0f));
        Assert.True(new Platform.Hosting.HeadlessHost(Engine).TickUntil(() => Player.Default == null, 120));
        var clock = Global.CurrentSeconds.Value;
        // Clearing the field removes the enemies that would otherwise hold back a victory, leaving
        // the player's death as the reason none comes.
        foreach (var enemy in Engine.FindObjectsOfType<Enemy>()) enemy.GameObject.Destroy();

        // 720 frames are 12 s, longer than the 605 frames in which this same level finishes its
        // wave in the test above.
        Run(Engine, 12 * 60);

        Assert.NotNull(Engine.Panels.Get<UIGameOverPanel>());
        Assert.False(Won);
        Assert.Equal(clock, Global.CurrentSeconds.Value);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_its_spawner_the_hud_carries_on_and_never_calls_the_run_won()
    {
        StartHud();
        Generator.GameObject.Destroy();

        Run(Engine, 5);

        Assert.False(Won);
        Assert.NotNull(Engine.Panels.Get<UIGamePanel>());
    }

    [Fact]
    public void The_back_button_of_the_run_won_panel_loads_the_start_screen_once_and_ends_the_pause()
    {
        StartHud(EmptyWave);
        // The wave ends after 60 frames, so the remaining 60 pass with the panel open and the run
        // paused.
        Run(Engine, 2 * 60);
        var panel = Engine.Panels.Get<UIGamePassPanel>()!;

        panel.BtnBackToStart.Click();
        panel.BtnBackToStart.Click();
        Run(Engine, 3);

        Assert.Equal(Hordefall.Game.Content.Scenes.GameStartScene.Name, Engine.Scenes.Active!.Name);
        Assert.Null(Engine.Panels.Get<UIGamePassPanel>());
        Assert.Equal(1f, Engine.Time.TimeScale);
        // Two clicks but one sound: the second click is ignored altogether, not just kept from
        // loading the scene.
        Assert.Equal(1, Played(Sfx.BUTTONCLICK));
    }
}
