/*
 * Tests what RunRecord keeps about a run: damage per weapon, kills, coins gained and the starting
 * weapon. Most tests hurt enemies in a WeaponScene and run frames until the delayed hits land,
 * since damage is credited on landing and not on the call to Hurt. The last two feed PendingHits
 * and RunRecord directly on a started engine.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Weapons;

namespace Hordefall.Game.Tests.Weapons;

public class DamageRecordTests : GameTest
{
    private static double Dealt(WeaponKind weapon) => RunRecord.Damage.Of(weapon);

    [Fact]
    public void A_hit_counts_when_it_lands_for_no_more_than_the_health_left_and_a_refused_one_not_at_all()
    {
        var engine = WeaponScene.Start(NewEngine());
        var zombie = WeaponScene.StillZombie(engine, new Vector3(30f, 30f, 0f));
        zombie.Hurt(10f, weapon: WeaponKind.Knife);
        zombie.Hurt(10f, weapon: WeaponKind.Ball);
        // The first hit lands on the twelfth frame: after eleven the record must still be empty,
        // and one more frame fills it.
        Run(engine, 11);
        Assert.Equal(0.0, RunRecord.Damage.Total);

        Run(engine);

        // The zombie has 3 health, so a hit of 10 is credited as 3. The total equals the knife's
        // share, which leaves nothing for the ball.
        Assert.Equal(3.0, Dealt(WeaponKind.Knife));
        Assert.Equal(3.0, RunRecord.Damage.Total);
    }

    // Hits of 40 at 0, 0.1 and 0.15 s: the first two land and kill it, the third is due after its death.
    [Fact]
    public void A_mini_boss_gives_up_its_health_once_whatever_hits_were_still_on_their_way()
    {
        var engine = WeaponScene.Start(NewEngine());
        var boss = WeaponScene.Boss(engine, new Vector3(30f, 30f, 0f));
        boss.Hurt(40f, weapon: WeaponKind.Sword);
        Run(engine, 6);
        boss.Hurt(40f, weapon: WeaponKind.Guard);
        Run(engine, 3);
        boss.Hurt(40f, weapon: WeaponKind.Sword);
        Run(engine, 30);

        Assert.True(boss.IsDestroyed);
        // The boss starts with 50: the sword takes 40 and the guard only the remaining 10 of its
        // 40.
        Assert.Equal((40.0, 10.0), (Dealt(WeaponKind.Sword), Dealt(WeaponKind.Guard)));
        Assert.Equal(1, RunRecord.Kills);
    }

    [Fact]
    public void Blasts_of_the_pickup_and_of_the_timed_bomb_are_the_bombs_and_a_hit_outside_the_damage_rule_is_nobodys()
    {
        var engine = WeaponScene.Start(NewEngine());
        var zombies = Enumerable.Range(0, 6).Select(i => WeaponScene.StillZombie(engine, new Vector3(-30f + 10f * i, 40f, 0f))).ToList();
        // This zombie outlives the blasts, so the timed bomb still has a target. The other five
        // give their 3 health each, and this one whatever it has lost.
        zombies[0].HP = 1000f;
        Run(engine);
        Bomb.Execute();
        Run(engine, 13);
        var blast = Dealt(WeaponKind.Bomb);
        Assert.Equal(5 * 3.0 + (1000f - zombies[0].HP), blast, 3);

        Global.SuperBomb.Value = true;
        // One full interval of 15 seconds plus the frames the hits need to land.
        Run(engine, 60 * 15 + 13);
        Assert.True(Dealt(WeaponKind.Bomb) > blast);

        var before = RunRecord.Damage.Total;
        // No weapon is passed, so the health is lost without credit to any weapon or to the total.
        zombies[0].Hurt(2f);
        Run(engine, 13);
        Assert.Equal(before, RunRecord.Damage.Total);
        Assert.Equal(5, RunRecord.Kills);
    }

    [Fact]
    public void Hits_carry_their_weapon_to_where_they_land_without_allocating()
    {
        var engine = StartedEngine();
        var hits = new PendingHits();
        // Adds 200 hits that are due at once, cycling through the weapons, then drains them until
        // TryLandDue returns false, so each batch starts from an empty queue.
        void LandMany()
        {
            for (var i = 0; i < 200; i++) hits.Add(1f, 0.0, WeaponKinds.All[i % WeaponKinds.All.Count]);
            while (hits.TryLandDue(engine, 1000f, out _)) { }
        }
        // A first batch outside the measurement takes the one-time costs, such as compiling the
        // code and growing buffers. It is also why at least 400 points are expected below.
        LandMany();

        Assert.Equal(0, AllocationMeter.Least(LandMany));
        // Every batch of 200 one-point hits counted, however many batches the measuring took.
        Assert.Equal(0.0, RunRecord.Damage.Total % 200.0);
        Assert.True(RunRecord.Damage.Total >= 400.0);
    }

    [Fact]
    public void A_new_run_starts_its_record_afresh()
    {
        StartedEngine();
        Global.Coin.Value = 70;
        // Begin marks 70 coins as the starting point, so 95 counts as 25 gained.
        RunRecord.Begin();
        Global.Coin.Value = 95;
        RunRecord.CountKill();
        RunRecord.Damage.Land(WeaponKind.Ball, 4f, 10f);
        RunRecord.StartingWeapon = "basket_ball";
        Assert.Equal((1, 25, 4.0), (RunRecord.Kills, RunRecord.CoinsGained, RunRecord.Damage.Total));

        Global.ResetData();

        Assert.Equal((0, 0, 0.0, (string?)null), (RunRecord.Kills, RunRecord.CoinsGained, RunRecord.Damage.Total, RunRecord.StartingWeapon));
    }
}
