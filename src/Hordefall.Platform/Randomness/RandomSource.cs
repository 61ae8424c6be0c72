namespace Hordefall.Platform.Randomness;

// The one source of random draws. Seed it for repeatable tests; unseeded it differs every launch.
// Floats are drawn over closed ranges, ints over half-open ranges, and a chance passes strictly below p.
public sealed class RandomSource
{
    private Random mRandom;

    public RandomSource(int? seed = null) => mRandom = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => mRandom = new Random(seed);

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
