/*
 * Checks the two helpers of WeaponHit that turn a touched collider into an enemy and push that
 * enemy back. The colliders come from enemies in a run scene, but the helpers are called directly,
 * without a weapon. Knockback is random, so its tests repeat the call with a fixed seed and read
 * the body's velocity afterwards.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Tests.Weapons;

public class WeaponHitTests : GameTest
{
    [Fact]
    public void Only_a_hurt_box_owned_by_an_enemy_tagged_enemy_is_an_enemy()
    {
        var engine = WeaponScene.Start(NewEngine());
        var zombie = WeaponScene.StillZombie(engine, new Vector3(5, 0, 0));
        Run(engine);
        var hurtBox = zombie.GetComponentInChildren<HitHurtBox>()!;
        Assert.Same(zombie, WeaponHit.EnemyOf(hurtBox.Collider2D!));

        // The enemy's solid body has no hurt box; a stand-in enemy has no IEnemy; a foreign owner is no enemy.
        Assert.Null(WeaponHit.EnemyOf(zombie.GetComponent<CircleCollider2D>()!));
        var standIn = RunScene.TestEnemy(engine, new Vector3(-5, 0, 0));
        Run(engine);
        Assert.Null(WeaponHit.EnemyOf(standIn.GetComponentInChildren<CircleCollider2D>()!));
        // The same collider gave the zombie above, so a null here shows that the answer follows
        // the current Owner.
        hurtBox.Owner = Player.Default!.GameObject;
        Assert.Null(WeaponHit.EnemyOf(hurtBox.Collider2D!));
    }

    /// <summary>
    /// The weapon at (3, 0) is straight below the enemy at (3, 4), which gives a push of 5 along
    /// (0, 1). The player's share is 10 along (0.6, 0.8), so the sum is (6, 13).
    /// </summary>
    [Fact]
    public void Knockback_pushes_half_the_time_away_from_the_weapon_and_the_player()
    {
        var engine = WeaponScene.Start(NewEngine());
        var zombie = WeaponScene.StillZombie(engine, new Vector3(3, 4, 0));
        Run(engine);
        var hurtBox = zombie.GetComponentInChildren<HitHurtBox>()!.Collider2D!;
        var random = new RandomSource(11);
        var pushes = 0;
        for (var i = 0; i < 400; i++)
        {
            // Cleared before each try, so that a push from an earlier try is not counted again; no
            // frame runs in between to change it.
            zombie.SelfRigidbody2D.Velocity = Vector2.Zero;
            WeaponHit.Knockback(random, new Vector3(3, 0, 0), hurtBox, zombie);
            var velocity = zombie.SelfRigidbody2D.Velocity;
            if (velocity == Vector2.Zero) continue;
            pushes++;
            Assert.True(Vector2.Distance(new Vector2(0, 5) + new Vector2(6, 8), velocity) < 1e-4f, $"{velocity}");
        }
        // About 200 of 400 tries should push; the band of 40 either way is four standard
        // deviations wide.
        Assert.InRange(pushes, 160, 240);
    }

    [Fact]
    public void Knockback_needs_a_player()
    {
        var engine = WeaponScene.Start(NewEngine());
        var zombie = WeaponScene.StillZombie(engine, new Vector3(3, 4, 0));
        Player.Default!.GameObject.Destroy();
        // Runs a frame so that the player's destruction has taken effect before the pushes are
        // tried.
        Run(engine);
        var hurtBox = zombie.GetComponentInChildren<HitHurtBox>()!.Collider2D!;
        var random = new RandomSource(11);
        // At even odds, 50 tries without a push cannot reasonably be luck, so zero velocity means
        // that the missing player prevented them.
        for (var i = 0; i < 50; i++) WeaponHit.Knockback(random, Vector3.Zero, hurtBox, zombie);
        Assert.Equal(Vector2.Zero, zombie.SelfRigidbody2D.Velocity);
    }

    // A push is never undone while the boss warns, dashes or waits: it would slide a warning boss away for
    // three seconds or bend its dash.
    [Fact]
    public void A_mini_boss_is_not_pushed_while_it_steers_its_own_velocity()
    {
        var engine = WeaponScene.Start(NewEngine());
        var boss = WeaponScene.Boss(engine, new Vector3(8, 0, 0));
        Run(engine, 3);
        Assert.Equal(EnemyMiniBoss.States.Warning, boss.FSM.CurrentStateId);
        var hurtBox = boss.GetComponentInChildren<HitHurtBox>()!.Collider2D!;
        var random = new RandomSource(11);
        for (var i = 0; i < 50; i++) WeaponHit.Knockback(random, new Vector3(6, 0, 0), hurtBox, boss);
        Assert.Equal(Vector2.Zero, boss.SelfRigidbody2D.Velocity);
        // The position is checked a second later too, which would reveal a push that only showed
        // up once frames ran.
        Run(engine, 60);
        Assert.Equal(8f, boss.Transform.Position.X, 3);
    }
}
