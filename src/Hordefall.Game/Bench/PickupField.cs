using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Bench;

// The benchmark's pickups: gems scattered on a ring around the player, beyond the collection circle, so most lie
// still while the player walks through some. The number lying stays put: the ones the circle takes are
// scattered again, a few a frame, and the gems and coins that dying enemies drop on top of them are swept away,
// farthest from the player first, so the field neither drains nor piles up. Its lists are kept between frames.
internal sealed class PickupField(Engine engine, int size)
{
    public const int MaxScatterPerFrame = 40;
    public const float RingOuter = 18f;
    // From the edge of the collection circle, so that a fresh gem does not start its flight at once.
    public const float RingGap = 1f;

    private readonly List<PowerUp> mFound = [];
    private float[] mDistances = new float[size * 2];
    private PowerUp[] mLying = new PowerUp[size * 2];

    public void PlaceAll()
    {
        for (var i = 0; i < size; i++) Scatter();
    }

    public void Keep()
    {
        if (Player.Default is not { } player) return;
        var at = player.Transform.Position;
        var lying = Gather(new Vector2(at.X, at.Y));
        if (lying > size) Sweep(lying);
        for (var i = lying; i < size && i - lying < MaxScatterPerFrame; i++) Scatter();
    }

    // The gems and coins lying in the scene, with their distances to the player; returns how many.
    private int Gather(Vector2 player)
    {
        mFound.Clear();
        engine.FindObjectsOfType(mFound);
        var count = 0;
        foreach (var pickup in mFound)
        {
            if (pickup.FlyingToPlayer || pickup.GameObject.IsDestroyMarked || pickup is not (Exp or Coin)) continue;
            if (count == mLying.Length) Grow();
            var at = pickup.Transform.Position;
            mDistances[count] = -Vector2.Distance(new Vector2(at.X, at.Y), player);
            mLying[count++] = pickup;
        }
        return count;
    }

    // Sorted by distance, negated: the farthest come first.
    private void Sweep(int lying)
    {
        Array.Sort(mDistances, mLying, 0, lying);
        for (var i = 0; i < lying - size; i++) mLying[i].GameObject.Destroy();
    }

    private void Grow()
    {
        Array.Resize(ref mDistances, mDistances.Length * 2);
        Array.Resize(ref mLying, mLying.Length * 2);
    }

    // Uniform over the ring's area.
    private void Scatter()
    {
        if (PowerUpManager.Default is not { } manager || Player.Default is not { } player) return;
        var random = engine.Random;
        var inner = Global.CollectableArea.Value + RingGap;
        var radius = MathF.Sqrt(random.Range(inner * inner, RingOuter * RingOuter));
        var angle = random.Range(0f, MathF.Tau);
        var gem = engine.Instantiate(manager.Exp.GameObject);
        gem.Transform.Position = player.Transform.Position + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        gem.Show();
    }
}
