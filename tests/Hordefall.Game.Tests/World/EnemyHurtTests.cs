/*
 * Checks what happens between Enemy.Hurt and the loss of HP: a window of 0.2 s of game time, which
 * is 12 frames here. Hits are made either directly between frames or by ContactBlade from inside
 * the physics step. The zombies start with 3 HP, and the tests count frames to find when the
 * damage lands, when death follows and what a pause does to the window.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.World;

public class EnemyHurtTests : GameTest
{
    private static Enemy SpawnZombie(Engine engine, Vector3 at) => RunScene.Spawn(engine, at).GetComponent<Enemy>()!;

    // Hits every enemy whose hurt box enters it, from inside the physics step, as the weapons do.
    private sealed class ContactBlade : Component
    {
        /// <summary>
        /// Frame and game time of each hit, noted as it is made, so that the delay can be measured
        /// from the hit itself.
        /// </summary>
        public readonly List<(int Frame, double Time)> Hits = [];

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            // Ends quietly at the first missing link: no hurt box, no owner, or an owner without
            // an Enemy.
            if (other.GetComponent<HitHurtBox>()?.Owner?.GetComponent<Enemy>() is not { } enemy) return;
            Hits.Add((Engine.Time.FrameCount, Engine.Time.Time));
            enemy.Hurt(1f);
        }
    }

    [Fact]
    public void A_hit_from_a_contact_lands_two_tenths_of_game_time_later()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var enemy = SpawnZombie(engine, new Vector3(6, 0, 0));
        Run(engine, 3);
        var blade = engine.CreateObject("Blade");
        blade.Layer = GameLayers.Weapon;
        blade.Transform.Position = enemy.Transform.Position;
        blade.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        // Both waiting loops stop at frame 100, so a hit that never comes fails an assertion
        // instead of hanging the test.
        var hits = blade.AddComponent<ContactBlade>().Hits;
        while (hits.Count == 0 && engine.Time.FrameCount < 100) Run(engine);
        // The blade stays on the enemy, yet only the entering contact counts, so there is one hit.
        var (hitFrame, hitTime) = Assert.Single(hits);
        while (enemy.HP == 3f && engine.Time.FrameCount < 100) Run(engine);
        Assert.Equal(12, engine.Time.FrameCount - hitFrame);
        Assert.Equal(0.2, engine.Time.Time - hitTime, 4);
        Assert.Equal(2f, enemy.HP);
    }

    /// <summary>
    /// Only the 2.5 counts: 3 HP becomes 0.5, where both hits would give -0.5. The ignored hit also
    /// leaves no sound and no number; the "3" is 2.5 rounded.
    /// </summary>
    [Fact]
    public void A_hit_lands_after_two_tenths_and_a_second_hit_in_the_window_is_ignored_entirely()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var enemy = SpawnZombie(engine, new Vector3(6, 0, 0));
        Run(engine);

        enemy.Hurt(2.5f);
        enemy.Hurt(1f);
        Assert.Equal(Color.Red, enemy.Sprite.Tint);
        Assert.Equal(Vector2.Zero, enemy.SelfRigidbody2D.Velocity);
        // Eleven frames stop one short of the window, which pins the landing to the twelfth.
        Run(engine, 11);
        Assert.Equal(3f, enemy.HP);
        Run(engine);
        Assert.Equal(0.5f, enemy.HP, 4);
        Assert.Equal(Color.White, enemy.Sprite.Tint);
        Assert.Equal(["3"], engine.FindObjectsOfType<WorldText>().Select(t => t.Text));
        Assert.Equal(1, engine.Sound.Requests.Count(r => r == Sfx.HIT));
    }

    [Fact]
    public void Three_hp_hit_for_five_dies_in_the_frame_after_the_damage_lands_and_leaves_a_dissolve()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var enemy = SpawnZombie(engine, new Vector3(6, 0, 0));
        Run(engine);
        enemy.Hurt(5f);
        Run(engine, 12);
        // HP is not clamped at zero, and the enemy still exists in this frame; the next one
        // destroys it.
        Assert.Equal(-2f, enemy.HP);
        Run(engine);
        Assert.True(enemy.IsDestroyed);
        Assert.Contains(Sfx.ENEMYDIE, engine.Sound.Requests);
        Assert.Single(engine.FindObjectsOfType<Presentation.Dissolve>());
    }

    [Fact]
    public void The_hurt_window_does_not_run_out_while_paused()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        Run(engine);
        var enemy = SpawnZombie(engine, new Vector3(6, 0, 0));
        Run(engine);
        enemy.Hurt(1f);
        engine.Time.TimeScale = 0;
        // These 120 frames are ten times the length of the window, so a timer that ignored
        // TimeScale would have run out.
        Run(engine, 120);
        Assert.True(enemy.IsResolvingHit);
        Assert.Equal(3f, enemy.HP);
    }
}
