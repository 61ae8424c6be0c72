using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Simulation;

// How the bot walks: away from the enemies close to it, each pushing the harder the nearer it is; with none
// close, towards the nearest pickup lying within reach. The lists are kept between frames, so steering does not
// allocate.
internal sealed class BotPolicy
{
    // Enemies nearer than this push the bot away.
    public const float DangerRadius = 4f;

    // Pickups nearer than this draw the bot while nothing threatens it.
    public const float PickupRadius = 8f;

    private readonly List<IEnemy> mEnemies = [];
    private readonly List<GameplayObject> mPickups = [];

    public Vector2 Steer(Engine engine, Vector2 position)
    {
        var away = Away(engine, position);
        if (away.LengthSquared() > 1e-6f) return Vector2.Normalize(away);
        return TowardsPickup(engine, position);
    }

    private Vector2 Away(Engine engine, Vector2 position)
    {
        mEnemies.Clear();
        engine.FindObjectsOfType(mEnemies);
        var push = Vector2.Zero;
        foreach (var enemy in mEnemies)
        {
            var offset = position - Flat(((Component)enemy).Transform.Position);
            var distance = offset.Length();
            if (distance >= DangerRadius || distance < 1e-4f) continue;
            var weight = (DangerRadius - distance) / DangerRadius;
            push += offset / distance * weight * weight;
        }
        return push;
    }

    private Vector2 TowardsPickup(Engine engine, Vector2 position)
    {
        mPickups.Clear();
        engine.FindObjectsOfType(mPickups);
        var best = Vector2.Zero;
        var bestDistance = PickupRadius;
        foreach (var pickup in mPickups)
        {
            if (pickup is not (PowerUp or TreasureChest)) continue;
            var offset = Flat(pickup.Transform.Position) - position;
            var distance = offset.Length();
            if (distance >= bestDistance || distance < 1e-4f) continue;
            bestDistance = distance;
            best = offset / distance;
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
