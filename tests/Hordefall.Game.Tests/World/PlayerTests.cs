/*
 * Covers the player in a running scene: walking and facing, footsteps, damage, death, the hurt
 * flash and the camera shake that goes with it. Input comes from a FixedStick or a pressed key,
 * and damage from moving a test enemy onto the player and letting frames pass. HP lives in the
 * shared Global state, so a test that depends on its exact value sets it first. Sound checks use
 * either the engine's list of requests or the silent backend's record of what was played and what
 * still loops.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.World;

public class PlayerTests : GameTest
{
    [Fact]
    public void Any_stick_magnitude_walks_at_full_speed_with_smoothing_toward_it()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var player = Player.Default!;
        // The stick has length 0.5, and its direction is (0.6, 0.8). At full speed 5 that gives
        // the target velocity (3, 4), not half of it.
        player.SetJoystick(new FixedStick(0.3f, 0.4f));
        Run(engine);

        // Velocity closes a share of 1 - e^(-5 * dt) of its gap per frame. At 60 frames a second
        // that is about 0.08, so the first frame reaches roughly (0.24, 0.32).
        var t = 1f - MathF.Exp(-5f * Frame);
        var expected = new Vector2(0.6f, 0.8f) * 5f * t;
        Assert.True(Vector2.Distance(expected, player.SelfRigidbody2D.Velocity) < 1e-3f, $"{player.SelfRigidbody2D.Velocity}");
        // After two more seconds the gap has shrunk by e^-10, far below the tolerance of 0.05.
        Run(engine, 120);
        Assert.True(Vector2.Distance(new Vector2(3, 4), player.SelfRigidbody2D.Velocity) < 0.05f);
        Assert.True(player.Transform.Position.Y > 3f);
    }

    [Theory]
    [InlineData(1f, 0f, true, Player.WalkRight)]
    [InlineData(-1f, 0f, false, Player.WalkLeft)]
    [InlineData(0f, 1f, true, Player.WalkRight)]
    [InlineData(0f, 0f, true, Player.IdleRight)]
    public void Facing_follows_horizontal_input_only_and_idle_keeps_it(float x, float y, bool faceRight, string state)
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var player = Player.Default!;
        player.SetJoystick(new FixedStick(x, y));
        Run(engine, 2);
        Assert.Equal(faceRight, player.FacingRight);
        Assert.Equal(state, player.Sprite.CurrentState);
        var walking = y != 0 || x != 0;
        // Two frames of walking give one request: the footsteps are asked for when walking starts,
        // not per frame.
        Assert.Equal(walking ? 1 : 0, engine.Sound.Requests.Count(r => r == Sfx.WALK));
    }

    [Fact]
    public void A_purely_vertical_input_after_walking_left_keeps_facing_left_and_stopping_ends_the_footsteps()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var player = Player.Default!;
        // Kept in a variable because the player goes on reading this same stick while the test
        // changes its axes.
        var stick = new FixedStick(-1, 0);
        player.SetJoystick(stick);
        Run(engine, 2);
        stick.Vertical = 1;
        stick.Horizontal = 0;
        Run(engine, 2);
        // The horizontal axis is now zero, so the left facing can only come from the earlier
        // input.
        Assert.Equal(Player.WalkLeft, player.Sprite.CurrentState);
        stick.Vertical = 0;
        Run(engine);
        Assert.Equal(Player.IdleLeft, player.Sprite.CurrentState);
        var backend = (SilentAudioBackend)engine.Sound.Backend;
        // Turning from left to up didn't restart the loop, as walking never stopped in between.
        Assert.Equal(1, backend.Played.Count(p => p == Sfx.WALK));
    }

    [Fact]
    public void Each_enemy_entry_costs_one_hp_and_the_last_one_kills_with_Die_and_the_game_over_panel()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        Global.HP.Value = 2;
        var enemy = RunScene.TestEnemy(engine, new Vector3(5, 0, 0));
        Run(engine, 3);

        enemy.Transform.Position = Vector3.Zero;
        // The enemy stays on the player for ten frames, yet only one HP goes: entering the contact
        // costs HP, staying in it doesn't.
        Run(engine, 10);
        Assert.Equal(1, Global.HP.Value);
        Assert.Contains(Sfx.HURT, engine.Sound.Requests);

        // The enemy has to leave the player first, or moving it back would not count as a new
        // entry.
        enemy.Transform.Position = new Vector3(5, 0, 0);
        Run(engine, 5);
        enemy.Transform.Position = Vector3.Zero;
        Run(engine, 10);

        Assert.Equal(0, Global.HP.Value);
        Assert.Contains(Sfx.DIE, engine.Sound.Requests);
        Assert.Null(Player.Default);
        Assert.NotNull(engine.Panels.Get<UIGameOverPanel>());
    }

    [Fact]
    public void The_footsteps_end_with_the_player_stay_off_over_the_start_screen_and_never_stack_up_across_runs()
    {
        var engine = NewEngine(Ui.SignInKit.SignedIn());
        HordefallGame.Install(engine, new Hordefall.Game.Content.GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), SignIn = Ui.SignInKit.Settings });
        engine.Start(HordefallGame.FirstScene);
        var backend = (SilentAudioBackend)engine.Sound.Backend;
        for (var run = 0; run < 2; run++)
        {
            Run(engine, 2);
            Ui.StartScreen.ChooseWeapon(engine);
            Run(engine, 3);
            // The key stays down through death and the return to the start screen, so the empty
            // loops below can't be explained by the input having stopped.
            engine.Input.Press(Platform.Input.Key.D);
            Run(engine, 30);
            Assert.Equal([Sfx.WALK], backend.Looping);

            // With one HP left, the enemy placed on the player kills at the first contact.
            Global.HP.Value = 1;
            RunScene.TestEnemy(engine, Player.Default!.Transform.Position);
            Run(engine, 10);
            Assert.Null(Player.Default);
            Assert.Empty(backend.Looping);

            engine.Panels.Get<UIGameOverPanel>()!.BtnBackToStart.Click();
            Run(engine, 3);
            Assert.Equal(GameStartScene.Name, engine.Scenes.Active!.Name);
            Assert.Empty(backend.Looping);
            // Released only now, so that the next round starts without a held key and has to start
            // its own footsteps.
            engine.Input.Release(Platform.Input.Key.D);
        }
    }

    [Fact]
    public void Leaving_the_run_scene_mid_walk_ends_the_footsteps()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        Player.Default!.SetJoystick(new FixedStick(1, 0));
        Run(engine, 5);
        var backend = (SilentAudioBackend)engine.Sound.Backend;
        Assert.Equal([Sfx.WALK], backend.Looping);
        // The stick still points right here and the player is alive, so the scene change alone
        // must end the loop.
        engine.Scenes.LoadAsync(GameStartScene.Name);
        Run(engine, 2);
        Assert.Empty(backend.Looping);
    }

    [Theory]
    [InlineData("Slime")]
    [InlineData("Zombie")]
    [InlineData("Brute")]
    [InlineData("MiniBoss")]
    public void The_player_is_drawn_over_an_enemy_walking_below_him(string kind)
    {
        // The idle templates define a "Zombie". Swapping the name lets the same data serve the
        // kind under test.
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates.Replace("\"Zombie\"", $"\"{kind}\""));
        Run(engine);
        var enemy = RunScene.Spawn(engine, new Vector3(0.1f, -0.3f, 0), kind);
        Run(engine);
        var order = new List<SpriteRenderer>();
        engine.Rendering.CollectVisible(order);
        var player = order.FindIndex(r => r.GameObject == Player.Default!.GameObject);
        // The enemy's sprite sits on a child object, so the match goes through the parent. A later
        // place in the list means drawn on top.
        var below = order.FindIndex(r => r.GameObject.Transform.Parent?.GameObject == enemy);
        // FindIndex gives -1 when nothing matches, and a player index of 0 would beat that. The
        // second condition rules this out.
        Assert.True(player > below && below >= 0, $"player drawn at {player}, the enemy at {below}");
    }

    [Fact]
    public void Losing_hp_flashes_the_player_red_and_jolts_the_camera_without_changing_the_damage()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        Global.HP.Value = 3;
        var player = Player.Default!;
        var camera = CameraController.mDefault!;
        var enemy = RunScene.TestEnemy(engine, new Vector3(5, 0, 0));
        Run(engine, 3);
        enemy.Transform.Position = Vector3.Zero;
        var frames = 0;
        while (Global.HP.Value == 3 && frames++ < 10) Run(engine);

        Assert.Equal(2, Global.HP.Value);
        Assert.Equal(Color.Red, player.Renderer.Tint);
        Assert.True(camera.IsShaking);
        // The frame in which the hit landed has already used up one frame of the shake, hence the
        // added one.
        Assert.Equal(Player.HurtShakeFrames, camera.ShakeFramesLeft + 1);
        Run(engine, Player.HurtShakeFrames);
        Assert.False(camera.IsShaking);
        Assert.Equal(Color.White, player.Renderer.Tint);
        Assert.Equal(2, Global.HP.Value);
    }

    [Fact]
    public void A_second_hit_during_the_flash_keeps_it_red_for_the_full_time_again()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var player = Player.Default!;
        var enemies = new[] { RunScene.TestEnemy(engine, new Vector3(5, 0, 0)), RunScene.TestEnemy(engine, new Vector3(-5, 0, 0)) };
        Run(engine, 3);
        enemies[0].Transform.Position = Vector3.Zero;
        while (player.Renderer.Tint != Color.Red) Run(engine);
        // The second hit comes six frames or more into the first flash. If it didn't restart the
        // time, the tint would be white again before the check below.
        Run(engine, 6);
        var hp = Global.HP.Value;
        enemies[1].Transform.Position = Vector3.Zero;
        while (Global.HP.Value == hp) Run(engine);
        // Stops one frame short of the full flash time, counted from the second hit, so that the
        // last red frame and the first white one are both checked.
        Run(engine, (int)MathF.Round(Player.HurtFlashSeconds * 60) - 1);
        Assert.Equal(Color.Red, player.Renderer.Tint);
        Run(engine);
        Assert.Equal(Color.White, player.Renderer.Tint);
    }

    [Fact]
    public void A_jolt_never_cuts_short_the_stronger_shake_of_a_bomb()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var camera = CameraController.mDefault!;
        CameraController.Shake();
        Run(engine, 5);
        CameraController.Shake(Player.HurtShakeFrames, Player.HurtShakeAmplitude);
        // The weaker jolt must change nothing: only the five frames already run are gone from the
        // bomb's shake.
        Assert.Equal(CameraController.ShakeFrames - 5, camera.ShakeFramesLeft);
        Run(engine, CameraController.ShakeFrames - 5);
        Assert.False(camera.IsShaking);
        // The other order: a strong shake replaces a weak one that is still running and starts
        // with its full length.
        CameraController.Shake(Player.HurtShakeFrames, Player.HurtShakeAmplitude);
        CameraController.Shake();
        Assert.Equal(CameraController.ShakeFrames, camera.ShakeFramesLeft);
    }

    [Fact]
    public void A_hurt_box_without_an_owner_takes_its_parent()
    {
        var engine = RunScene.Start(NewEngine());
        var enemy = RunScene.TestEnemy(engine, new Vector3(5, 0, 0));
        Run(engine);
        Assert.Same(enemy, enemy.GetComponentInChildren<HitHurtBox>()!.Owner);
    }

    [Fact]
    public void The_game_over_button_leads_back_to_the_start_screen_and_closes_the_panel()
    {
        var engine = RunScene.Start(NewEngine(Ui.SignInKit.SignedIn()));
        Run(engine);
        var panel = engine.Panels.Open<UIGameOverPanel>();
        panel.BtnBackToStart.Click();
        // Checked before any frame runs: the click itself disables the button, while the scene
        // change needs the frames that follow.
        Assert.False(panel.BtnBackToStart.Interactable);
        Run(engine, 4);
        Assert.Equal(GameStartScene.Name, engine.Scenes.Active!.Name);
        Assert.Null(engine.Panels.Get<UIGameOverPanel>());
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 5f)]
    public void A_paused_frame_keeps_the_velocity_and_a_huge_frame_jumps_to_the_target(float timeScale, float expectedSpeed)
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var player = Player.Default!;
        player.SetJoystick(new FixedStick(1, 0));
        engine.Time.TimeScale = timeScale;
        // One frame of 30 seconds. Paused, its scaled time is 0, so the share closed is 1 - e^0 =
        // 0. At scale 1 it is 1 - e^-150, which is 1 in a float, so the speed lands on 5 without
        // overshooting.
        engine.Tick(30f);
        Assert.Equal(expectedSpeed, player.SelfRigidbody2D.Velocity.X, 3);
    }
}
