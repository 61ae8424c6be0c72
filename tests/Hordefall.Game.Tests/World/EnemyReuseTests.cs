/*
 * Checks that a dead enemy's object is used again without traces of its earlier life, and that a
 * weapon's hit lands after the same delay as a direct one. The first test kills a scaled enemy and
 * spawns another, expecting the same instance. The second lets a knife strike and counts frames
 * until HP drops.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Weapons;
using Hordefall.Game.Ui;
using Hordefall.Platform.Maths;

namespace Hordefall.Game.Tests.World;

public class EnemyReuseTests : GameTest
{
    [Fact]
    public void An_enemy_that_died_comes_back_as_a_fresh_one_full_health_white_counted_and_chasing()
    {
        var engine = WeaponScene.Start(NewEngine());
        var first = RunScene.Spawn(engine, new Vector3(6, 0, 0)).GetRequiredComponent<Enemy>();
        first.SetHPScale(2f);
        Run(engine);
        first.Hurt(100f);
        // Forced through while the first hit is still resolving, so the enemy dies with more than
        // one hit behind it.
        first.Hurt(1f, force: true);
        Run(engine, 15);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, EnemyGenerator.EnemyCount.Value);

        var again = RunScene.Spawn(engine, new Vector3(-6, 0, 0)).GetRequiredComponent<Enemy>();
        Assert.Same(first, again);
        Run(engine);
        // 3 HP rather than 6 shows that the scale of 2 was not kept.
        Assert.Equal((3f, false, 1), (again.HP, again.IsResolvingHit, EnemyGenerator.EnemyCount.Value));
        Assert.Equal(Color.White, again.Sprite.Tint);
        Run(engine, 30);
        Assert.True(again.Transform.Position.X > -5.5f, "it chases the player");
        // Thirty frames outlast the 12-frame hurt window, so a hit left over from the earlier life
        // would have shown by now.
        Assert.Equal(3f, again.HP);
    }

    // A hit made by a contact in the physics step and one made between frames both land in the 12th frame.
    [Fact]
    public void A_weapons_hit_lands_twelve_frames_after_it_is_made()
    {
        Global.SimpleKnifeUnlocked.Value = true;
        Global.SimpleKnifeCount.Value = 1;
        var engine = WeaponScene.Start(NewEngine());
        var target = WeaponScene.StillZombie(engine, new Vector3(2, 0, 0));
        target.HP = 1000f;
        var hitFrame = -1;
        for (var frame = 0; frame < 120 && target.HP == 1000f; frame++)
        {
            Run(engine);
            if (hitFrame < 0 && WeaponScene.Hits(engine) > 0) hitFrame = engine.Time.FrameCount;
        }
        Assert.True(hitFrame > 0);
        Assert.Equal(hitFrame + 12, engine.Time.FrameCount);
        Assert.Contains(Sfx.HIT, engine.Sound.Requests);
    }
}
