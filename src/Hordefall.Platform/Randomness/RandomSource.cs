namespace Hordefall.Platform.Randomness;

// The one source of random draws. Seed it for repeatable tests; unseeded it differs every launch.
// Floats are drawn over closed ranges, ints over half-open ranges, and a chance passes strictly below p.
public sealed class RandomSource
{
    private Random mRandom;
    private int? mSeed;

    public RandomSource(int? seed = null)
    {
        mSeed = seed;
        mRandom = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed)
    {
        mSeed = seed;
        mRandom = new Random(seed);
    }

    // A separate stream, for draws that must not shift this source's sequence (a sound's pitch must not change
    // what an enemy drops). Made from this source's seed and the stream number without drawing from it, so a
    // seeded source gives repeatable streams; an unseeded one gives an unseeded stream. Reseeding later does not
    // reach streams made before.
    public RandomSource Derive(int stream) => new(mSeed is { } s ? unchecked(s * 486187739 + stream) : null);

    // Uniform in [min, max], both ends included.
    public float Range(float min, float max)
    {
        if (min == max) return min;
        // NextDouble is [0,1); stretch by one ulp's worth so max is reachable.
        var t = mRandom.NextDouble() * (1.0 + 1e-9);
        var v = min + (max - min) * (float)Math.Min(t, 1.0);
        return v;
    }

    // Uniform in [min, max): max itself is never returned; an empty range returns min.
    public int Range(int min, int max) => max <= min ? min : mRandom.Next(min, max);

    // A uniform float in [0, 1).
    public float Value() => (float)mRandom.NextDouble();

    public bool Chance(float probability) => Value() < probability;

    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new InvalidOperationException("Cannot pick from an empty list.");
        return items[mRandom.Next(items.Count)];
    }

    public T PickAndRemove<T>(IList<T> items)
    {
        if (items.Count == 0) throw new InvalidOperationException("Cannot pick from an empty list.");
        var index = mRandom.Next(items.Count);
        var item = items[index];
        items.RemoveAt(index);
        return item;
    }
}
