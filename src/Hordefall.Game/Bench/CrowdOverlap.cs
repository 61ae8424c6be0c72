using Hordefall.Game.Actors;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Bench;

// How far the enemies' solid circles sink into one another: a cheaper crowd must not be a sloppier one. Each
// sample takes every pair of living enemies whose circles touch (centres closer than the two radii) and their
// penetration (the radii less the distance); the report gives the mean over all touching pairs of all samples
// and the worst single pair. Sweeps the enemies sorted by x, so a sample costs n log n; the buffers are made
// for the crowd up front and grow only if it does, so sampling between measured frames allocates nothing.
internal sealed class CrowdOverlap
{
    private readonly Engine mEngine;
    private readonly List<Enemy> mEnemies;
    private float[] mX;
    private int[] mOrder;
    private float[] mY;
    private float[] mRadius;
    private double mSum;
    private long mPairs;
    private int mSamples;

    // Room for twice the crowd, so that a crowd briefly over its number grows nothing in a measured frame. The
    // sorter of these key and item types and the engine's list of enemies for finds are made on their first use:
    // here rather than in the first measured frame.
    public CrowdOverlap(Engine engine, int crowd)
    {
        mEngine = engine;
        var room = 2 * crowd + 64;
        mEnemies = new List<Enemy>(room);
        (mX, mOrder, mY, mRadius) = (new float[room], new int[room], new float[room], new float[room]);
        Array.Sort(new float[2], new int[2]);
        engine.FindObjectsOfType(mEnemies);
        mEnemies.Clear();
    }

    public float Worst { get; private set; }
    public double Mean => mPairs > 0 ? mSum / mPairs : 0;
    public double PairsPerSample => mSamples > 0 ? mPairs / (double)mSamples : 0;

    public void Sample()
    {
        mEnemies.Clear();
        mEngine.FindObjectsOfType(mEnemies);
        var count = Gather();
        Array.Sort(mX, mOrder, 0, count);
        var widest = 0f;
        for (var i = 0; i < count; i++) widest = MathF.Max(widest, mRadius[i]);
        for (var i = 0; i < count; i++)
        {
            var a = mOrder[i];
            for (var j = i + 1; j < count && mX[j] - mX[i] < mRadius[a] + widest; j++) Measure(a, mOrder[j], mX[j] - mX[i]);
        }
        mSamples++;
    }

    private int Gather()
    {
        if (mX.Length < mEnemies.Count)
        {
            var size = mEnemies.Count * 2;
            (mX, mOrder, mY, mRadius) = (new float[size], new int[size], new float[size], new float[size]);
        }
        var count = 0;
        foreach (var enemy in mEnemies)
        {
            if (enemy.GameObject.GetComponent<CircleCollider2D>() is not { } circle) continue;
            var position = enemy.Transform.Position;
            mX[count] = position.X;
            mY[count] = position.Y;
            mRadius[count] = circle.Radius;
            mOrder[count] = count;
            count++;
        }
        return count;
    }

    private void Measure(int a, int b, float dx)
    {
        var dy = mY[b] - mY[a];
        var reach = mRadius[a] + mRadius[b];
        var squared = dx * dx + dy * dy;
        if (squared >= reach * reach) return;
        var depth = reach - MathF.Sqrt(squared);
        mSum += depth;
        mPairs++;
        Worst = MathF.Max(Worst, depth);
    }
}
