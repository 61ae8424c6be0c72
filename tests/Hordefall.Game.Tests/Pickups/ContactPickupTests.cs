/*
 * Checks what the bomb and the chest do when the player touches them, by counting signals, reading
 * the sound requests and stepping frames until the pickup is gone. Counters must be attached after
 * the run has started, since they hang on its PowerUpManager, and before the contact. The last
 * test calls the blast directly, without a pickup.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Tests.Pickups;

// Bomb and chest act on the contact itself and never fly.
public class ContactPickupTests : PickupTest
{
    private static readonly Vector3 Near = new(0.8f, 0f, 0f);

    /// <summary>
    /// The returned function reads the live count, as both lambdas share the one local. The
    /// subscription ends with the manager's object, so a counter does not stay on the signal after
    /// its run.
    /// </summary>
    private static Func<int> Counter(Signal signal)
    {
        var count = 0;
        signal.Subscribe(() => count++).UnsubscribeWhenDestroyed(PowerUpManager.Default!.GameObject);
        return () => count;
    }

    [Fact]
    public void The_chest_opens_the_treasure_panel_once_sounds_and_is_gone()
    {
        var engine = StartRun();
        var opened = Counter(UIGamePanel.OpenTreasurePanel);
        var chest = Place<TreasureChest>(engine, Near);
        RunUntil(engine, () => chest.IsDestroyed);
        Assert.Equal(1, opened());
        // Still at its starting place: a flight would have moved it.
        Assert.Equal(Near, chest.Transform.Position);
        Assert.Single(engine.Sound.Requests, Sfx.TREASURECHEST);
    }

    [Fact]
    public void The_bomb_strikes_every_ordinary_enemy_spares_the_mini_boss_flashes_and_shakes()
    {
        var engine = StartRun();
        var flashes = Counter(UIGamePanel.FlashScreen);
        // The second zombie is far out of view, so a blast limited to the screen would fail here.
        var zombies = new[] { new Vector3(8f, 0f, 0f), new Vector3(-40f, 3f, 0f) }
            .Select(at => RunScene.Spawn(engine, at).GetComponent<Enemy>()!).ToList();
        var boss = RunScene.Spawn(engine, new Vector3(0f, 30f, 0f), "MiniBoss").GetComponent<EnemyMiniBoss>()!;
        Run(engine);
        var bomb = Place<Bomb>(engine, Near);

        RunUntil(engine, () => bomb.IsDestroyed);
        Assert.All(zombies, z => Assert.True(z.IsResolvingHit));
        Assert.Equal(1, flashes());
        Assert.True(CameraController.mDefault!.IsShaking);
        Assert.Single(engine.Sound.Requests, Sfx.BOMB);
        Run(engine, 14);
        Assert.All(zombies, z => Assert.True(z.IsDestroyed));
        Assert.Equal(50f, boss.HP);
    }

    [Fact]
    public void A_blast_with_no_enemy_still_sounds_flashes_and_shakes()
    {
        var engine = StartRun();
        var flashes = Counter(UIGamePanel.FlashScreen);
        Bomb.Execute();
        Assert.Equal(1, flashes());
        Assert.True(CameraController.mDefault!.IsShaking);
        Assert.Single(engine.Sound.Requests, Sfx.BOMB);
    }
}
