namespace Hordefall.Platform.Physics;

// What each pair of the crowd carried in the last step (the impulse between its two bodies), found again by
// the pair's slots: open addressing in arrays that are kept, written afresh every step. A slot reused by another
// body after a removal hands that body one step of a stranger's impulse, which the next passes correct.
internal sealed class PairMemory
{
    private long[] mKeys = new long[2];
    private float[] mValues = new float[2];
    private int[] mStamps = new int[2];
    private int mStamp = 1;
    private int mMask = 1;

    public static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // Room for this many pairs from now on, so that a crowd packing tighter does not grow it in a frame.
    public void Reserve(int pairs)
    {
        var size = mKeys.Length;
        while (size < pairs * 2) size *= 2;
        if (size == mKeys.Length) return;
        (mKeys, mValues, mStamps) = (new long[size], new float[size], new int[size]);
        (mMask, mStamp) = (size - 1, 1);
    }

    // Forgets everything, with room for this many pairs.
    public void Clear(int pairs)
    {
        Reserve(pairs);
        if (++mStamp == int.MaxValue)
        {
            Array.Clear(mStamps);
            mStamp = 1;
        }
    }

    public void Put(long key, float value)
    {
        var slot = Slot(key);
        mKeys[slot] = key;
        mValues[slot] = value;
        mStamps[slot] = mStamp;
    }

    public float Get(long key)
    {
        var slot = Slot(key);
        return mStamps[slot] == mStamp ? mValues[slot] : 0f;
    }

    // The key's place, or the empty place where it would go.
    private int Slot(long key)
    {
        var slot = (int)((ulong)(key * -7046029254386353131L) >> 40) & mMask;
        while (mStamps[slot] == mStamp && mKeys[slot] != key) slot = (slot + 1) & mMask;
        return slot;
    }
}
