using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Bench;

// The bench's player gathers few drops and pickups never expire, so under heavy fire gems pile up by the hundred
// a second, each one a clone its pool has never had. Before the measured seconds the gem and coin pools get as
// many clones again as the warm-up's rate says they will drop, so the measured frames show what a frame costs
// rather than what a pile that keeps growing costs; the report says how many were prepared.
internal static class DropReserve
{
    private const float Headroom = 1.25f;

    public static int Prepare(Engine engine, float warmupSeconds, float measuredSeconds)
    {
        var manager = PowerUpManager.Default;
        if (manager == null || warmupSeconds <= 0f) return 0;
        var perSecond = measuredSeconds / warmupSeconds * Headroom;
        var gems = (int)(engine.FindObjectsOfType<Exp>().Count * perSecond);
        var coins = (int)(engine.FindObjectsOfType<Coin>().Count * perSecond);
        engine.PrepareClones(manager.Exp.GameObject, gems);
        engine.PrepareClones(manager.Coin.GameObject, coins);
        return gems + coins;
    }
}
