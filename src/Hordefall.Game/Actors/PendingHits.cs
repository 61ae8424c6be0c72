using Hordefall.Platform.Core;

namespace Hordefall.Game.Actors;

// The hits an enemy has taken whose damage has not landed yet, oldest first (see EnemyHit). A reused enemy
// empties it as its next life begins.
public sealed class PendingHits
{
    // Tolerates the rounding of summed frame times (12 frames of 1/60 s make 0.2 s).
    private const double Tolerance = 1e-5;

    private readonly List<(float Damage, double LandsAt)> mHits = [];

    public void Add(float damage, double landsAt) => mHits.Add((damage, landsAt));

    public void Clear() => mHits.Clear();

    // The damage of the oldest hit, taken out, if it is due by the engine's game time.
    public bool TryTakeDue(Engine engine, out float damage)
    {
        damage = 0f;
        if (mHits.Count == 0 || engine.Time.Time + Tolerance < mHits[0].LandsAt) return false;
        damage = mHits[0].Damage;
        mHits.RemoveAt(0);
        return true;
    }
}
