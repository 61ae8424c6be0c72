using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Tests.Pickups;

// A real run scene with the player standing still at the origin; pickups are cloned from the manager's own
// templates, as a drop would make them.
public abstract class PickupTest : GameTest
{
    // On screen but outside the collection circle (radius 1 plus a pickup's 0.3).
    protected static readonly Vector3 OnScreenAway = new(5f, 3f, 0f);
    // Beyond the right edge of the 1920 x 1080 view (about 17.8 units from the centre).
    protected static readonly Vector3 OffScreen = new(30f, 0f, 0f);

    protected Engine StartRun(int seed = 1)
    {
        var engine = RunScene.Start(NewEngine(seed: seed), RunScene.IdleTemplates);
        Run(engine);
        return engine;
    }

    protected static T Place<T>(Engine engine, Vector3 at) where T : GameplayObject =>
        Place(engine, typeof(T).Name, at).GetRequiredComponent<T>();

    // A live copy of the manager's template of that kind ("Exp", "Coin", "HP", "Bomb", "GetAllExp" or
    // "TreasureChest"), at the position.
    protected static GameObject Place(Engine engine, string kind, Vector3 at)
    {
        var manager = PowerUpManager.Default!;
        GameplayObject template = kind switch
        {
            nameof(Exp) => manager.Exp,
            nameof(Coin) => manager.Coin,
            nameof(HP) => manager.HP,
            nameof(Bomb) => manager.Bomb,
            nameof(GetAllExp) => manager.GetAllExp,
            nameof(TreasureChest) => manager.TreasureChest,
            _ => throw new ArgumentException($"No pickup kind '{kind}'.", nameof(kind)),
        };
        var clone = engine.Instantiate(template.GameObject);
        clone.Transform.Position = at;
        clone.Show();
        return clone;
    }

    // Runs frames until the condition holds; fails after the limit.
    protected static int RunUntil(Engine engine, Func<bool> condition, int limit = 600, float frame = Frame)
    {
        for (var frames = 1; frames <= limit; frames++)
        {
            engine.Tick(frame);
            if (condition()) return frames;
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }

    protected static float DistanceToPlayer(GameplayObject pickup) =>
        Vector3.Distance(Player.Default!.Transform.Position, pickup.Transform.Position);
}
