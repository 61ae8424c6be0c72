/*
 * Tests the instant blast of Bomb.Execute, the timed bomb behind Global.SuperBomb and the thrown
 * axe. The blast is judged by the damage numbers it shows at once and by the enemies left some
 * frames later. The timed bomb is observed through screen flashes, which FlashCountingRun adds up
 * in mFlashes.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Templates;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Tests.Weapons;

public class BombTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the count starts at zero
    /// without a reset.
    /// </summary>
    private int mFlashes;

    private Engine FlashCountingRun()
    {
        var engine = WeaponScene.Start(NewEngine());
        // FlashScreen is reached statically and not through the engine, so the subscription is
        // tied to an object of this engine and ends when that object is destroyed.
        UIGamePanel.FlashScreen.Subscribe(() => mFlashes++).UnsubscribeWhenDestroyed(engine.CreateObject("FlashCounter"));
        return engine;
    }

    [Theory]
    [InlineData(0f, 9, 11)]
    [InlineData(1f, 20, 50)]
    public void A_blast_strikes_every_ordinary_enemy_each_with_its_own_roll_but_never_a_mini_boss(float criticalRate, int least, int most)
    {
        Global.CriticalRate.Value = criticalRate;
        var engine = WeaponScene.Start(NewEngine());
        var far = Enumerable.Range(0, 12).Select(i => WeaponScene.StillZombie(engine, new Vector3(-30 + 5 * i, 40, 0))).ToList();
        var boss = WeaponScene.Boss(engine, new Vector3(0, 8, 0));
        Run(engine);
        // The numbers are read before another frame runs. Twelve of them for twelve zombies and a
        // boss means that the boss was not struck at all.
        Bomb.Execute();
        var numbers = WeaponScene.Numbers(engine);
        Assert.Equal(12, numbers.Count);
        Assert.All(numbers, n => Assert.InRange(n, least, most));
        Assert.True(numbers.Distinct().Count() > 1);
        // Hits land with a delay of about twelve frames, so the deaths can be checked only after
        // this wait.
        Run(engine, 13);
        Assert.All(far, e => Assert.True(e.IsDestroyed));
        Assert.Equal(50f, boss.HP);
    }

    [Fact]
    public void The_timed_bomb_blasts_every_fifteen_seconds_of_game_time_and_never_while_paused()
    {
        Global.SuperBomb.Value = true;
        var engine = FlashCountingRun();
        var flashFrames = new List<int>();
        for (var frame = 1; frame <= 60 * 60; frame++)
        {
            // Ten paused seconds in the middle of the second interval.
            engine.Time.TimeScale = frame is > 1200 and <= 1800 ? 0f : 1f;
            var before = mFlashes;
            Run(engine);
            if (mFlashes > before) flashFrames.Add(frame);
        }
        // 3600 frames less 600 paused ones are 50 seconds of game time, which holds blasts at 15,
        // 30 and 45. The pause stretches only the second interval, from 900 to 1500 frames.
        Assert.Equal(3, flashFrames.Count);
        Assert.InRange(flashFrames[0], 898, 902);
        Assert.InRange(flashFrames[1] - flashFrames[0], 1498, 1502);
        Assert.InRange(flashFrames[2] - flashFrames[1], 898, 902);
    }

    [Fact]
    public void An_axe_a_second_is_tossed_up_to_one_side_falls_hurts_for_exactly_two_and_goes_far_below_the_player()
    {
        // Under the normal damage rule these two rates would multiply the hit, so a steady 2 shows
        // that the axe goes past that rule.
        Global.DamageRate.Value = 2f;
        Global.CriticalRate.Value = 1f;
        var engine = WeaponScene.Start(NewEngine());
        var thrower = WeaponTemplates.CreateAxe(engine, Player.Default!.GameObject);
        thrower.Show();
        var zombie = WeaponScene.StillZombie(engine, Vector3.Zero);
        zombie.HP = 1000f;
        var throws = new List<ThrownAxe>();
        for (var frame = 0; frame < 185; frame++)
        {
            Run(engine);
            // Collects axes in the order they appear and keeps those that are gone, so the first
            // entry is the first throw.
            foreach (var axe in engine.FindObjectsOfType<ThrownAxe>())
                if (!throws.Contains(axe)) throws.Add(axe);
        }
        Assert.Equal(3, throws.Count);
        Assert.All(WeaponScene.Numbers(engine), n => Assert.Equal(2, n));
        // Needed because Assert.All also passes on an empty list.
        Assert.NotEmpty(WeaponScene.Numbers(engine));

        var first = throws[0];
        Assert.True(first.Transform.Position.Y < 0f);
        Assert.True(new Platform.Hosting.HeadlessHost(engine).TickUntil(() => first.IsDestroyed, 300));
        Assert.InRange(first.Transform.Position.Y, -15.6f, -15f);
    }
}
