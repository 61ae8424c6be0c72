using System.Numerics;
using Hordefall.Game.Pickups;

namespace Hordefall.Game.Tests.Pickups;

// Pickups by the thousand, as heavy fire leaves them: what each one costs must not grow with the others.
public class PickupCrowdTests : PickupTest
{
    // A subscription per pulled pickup copied the whole hook list each time: thousands pulled at once made
    // hundreds of megabytes of garbage.
    [Fact]
    public void A_magnet_pulls_every_gem_without_a_per_frame_hook_for_each()
    {
        var engine = StartRun();
        var gems = Enumerable.Range(0, 200).Select(i => Place<Exp>(engine, new Vector3(3 + i % 20 * 0.5f, -8 + i / 20 * 0.5f, 0))).ToList();
        var hooks = engine.Hooks.Update.SubscriberCount;
        Place<GetAllExp>(engine, new Vector3(0.8f, 0f, 0f));
        Run(engine, 60);
        Assert.Equal(hooks, engine.Hooks.Update.SubscriberCount);
        Assert.All(gems, g => Assert.True(g.IsDestroyed || g.Pulls == 1));
        Assert.Contains(gems, g => g.IsDestroyed);
    }

    // A flying pickup is collected by its distance to the player; its trigger would only meet the other flying
    // ones, every step, in the physics broad phase.
    [Fact]
    public void A_flying_pickup_switches_its_trigger_off_for_good()
    {
        var engine = StartRun();
        var gem = Place<Exp>(engine, new Vector3(1.2f, 0f, 0f));
        RunUntil(engine, () => gem.FlyingToPlayer);
        Assert.False(gem.Collider2D!.Enabled);
        gem.Transform.Position = OffScreen;
        Run(engine, 2);
        gem.Transform.Position = OnScreenAway;
        Run(engine);
        Assert.False(gem.Collider2D.Enabled);
        RunUntil(engine, () => gem.IsDestroyed);
    }
}
