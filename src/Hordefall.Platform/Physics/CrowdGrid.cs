namespace Hordefall.Platform.Physics;

// A broad phase for circles, rebuilt every step: square cells in a hashed table, the circles copied into it
// sorted by bucket so that a search reads memory in order. The cell fits the pair of the largest ordinary circles
// within the margin; an ordinary circle finds its partners in its own cell and four neighbours (each pair once);
// a circle too large for the cell ("large": a boss among the crowd) searches every cell its reach covers and
// owns its pairs. Pairs come out in an order fixed by the circles' indices and positions alone. Buffers grow
// with the crowd and are kept: a steady crowd allocates nothing.
internal sealed class CrowdGrid
{
    // Same cell (later circles only), then the four neighbours that no other cell looks at for this one.
    private static readonly (int X, int Y)[] ForwardCells = [(1, 0), (-1, 1), (0, 1), (1, 1)];

    private int[] mBucketStart = new int[3];
    private int[] mBucketOf = [];
    private int mBucketMask;
    private float mCell = 1f;
    private float mMaxRadius;
    private int mCount;
    // The circles in bucket order, and where each came from.
    private GridCircle[] mSorted = [];
    private int[] mCellX = [];
    private int[] mCellY = [];
    private int[] mIndex = [];
    private int[] mFound = new int[64];

    public int PairCount { get; private set; }
    public int[] PairA { get; private set; } = new int[64];
    public int[] PairB { get; private set; } = new int[64];

    // Room for this many pairs, so that a crowd that packs tighter does not grow the buffers in a frame.
    public void Reserve(int pairs)
    {
        if (PairA.Length >= pairs) return;
        var (pairA, pairB) = (PairA, PairB);
        Array.Resize(ref pairA, pairs);
        Array.Resize(ref pairB, pairs);
        (PairA, PairB) = (pairA, pairB);
    }

    // Circles with radius 0 are left out. smallRadius: the largest radius counted as ordinary.
    public void Build(ReadOnlySpan<GridCircle> circles, float smallRadius, float margin)
    {
        mCell = MathF.Max(2f * smallRadius + margin, 1e-3f);
        mMaxRadius = 0f;
        Size(circles.Length);
        var starts = mBucketStart;
        Array.Clear(starts, 0, mBucketMask + 2);
        for (var i = 0; i < circles.Length; i++)
        {
            var circle = circles[i];
            var bucket = circle.Radius > 0f ? Bucket(Cell(circle.X), Cell(circle.Y)) : -1;
            mBucketOf[i] = bucket;
            if (bucket < 0) continue;
            starts[bucket + 1]++;
            mMaxRadius = MathF.Max(mMaxRadius, circle.Radius);
        }
        for (var b = 0; b <= mBucketMask; b++) starts[b + 1] += starts[b];
        mCount = starts[mBucketMask + 1];
        // Filling moves each start to the bucket's end; shifting down by one restores them.
        for (var i = 0; i < circles.Length; i++)
        {
            var bucket = mBucketOf[i];
            if (bucket < 0) continue;
            var at = starts[bucket]++;
            mSorted[at] = circles[i];
            mCellX[at] = Cell(circles[i].X);
            mCellY[at] = Cell(circles[i].Y);
            mIndex[at] = i;
        }
        for (var b = mBucketMask + 1; b > 0; b--) starts[b] = starts[b - 1];
        starts[0] = 0;
    }

    // Every pair of circles within margin of touching whose layers meet (PairA, PairB: indices as built).
    public void FindPairs(float margin)
    {
        PairCount = 0;
        for (var s = 0; s < mCount; s++)
        {
            if (IsLarge(mSorted[s].Radius, margin)) SearchAround(s, margin);
            else SearchForward(s, margin);
        }
    }

    // Indices (as built) of the circles that may reach into the box: candidates, to be tested exactly.
    public ReadOnlySpan<int> Near(float minX, float minY, float maxX, float maxY)
    {
        var found = 0;
        var r = mMaxRadius;
        int fromX = Cell(minX - r), toX = Cell(maxX + r), fromY = Cell(minY - r), toY = Cell(maxY + r);
        if ((long)(toX - fromX + 1) * (toY - fromY + 1) > mCount)
        {
            for (var s = 0; s < mCount; s++) Found(ref found, mIndex[s]);
            return mFound.AsSpan(0, found);
        }
        for (var cy = fromY; cy <= toY; cy++)
        for (var cx = fromX; cx <= toX; cx++)
        {
            var bucket = Bucket(cx, cy);
            for (var s = mBucketStart[bucket]; s < mBucketStart[bucket + 1]; s++)
                if (mCellX[s] == cx && mCellY[s] == cy) Found(ref found, mIndex[s]);
        }
        return mFound.AsSpan(0, found);
    }

    private void SearchForward(int s, float margin)
    {
        var (cx, cy) = (mCellX[s], mCellY[s]);
        var bucket = Bucket(cx, cy);
        for (var t = s + 1; t < mBucketStart[bucket + 1]; t++)
            if (mCellX[t] == cx && mCellY[t] == cy && !IsLarge(mSorted[t].Radius, margin)) Test(s, t, margin);
        foreach (var (dx, dy) in ForwardCells)
        {
            var (nx, ny) = (cx + dx, cy + dy);
            var next = Bucket(nx, ny);
            for (var t = mBucketStart[next]; t < mBucketStart[next + 1]; t++)
                if (mCellX[t] == nx && mCellY[t] == ny && !IsLarge(mSorted[t].Radius, margin)) Test(s, t, margin);
        }
    }

    // A large circle pairs with every ordinary one in reach, and with the large ones after it.
    private void SearchAround(int s, float margin)
    {
        var circle = mSorted[s];
        var reach = circle.Radius + mMaxRadius + margin;
        int fromX = Cell(circle.X - reach), toX = Cell(circle.X + reach), fromY = Cell(circle.Y - reach), toY = Cell(circle.Y + reach);
        for (var cy = fromY; cy <= toY; cy++)
        for (var cx = fromX; cx <= toX; cx++)
        {
            var bucket = Bucket(cx, cy);
            for (var t = mBucketStart[bucket]; t < mBucketStart[bucket + 1]; t++)
            {
                if (t == s || mCellX[t] != cx || mCellY[t] != cy) continue;
                if (!IsLarge(mSorted[t].Radius, margin) || mIndex[t] > mIndex[s]) Test(s, t, margin);
            }
        }
    }

    private void Test(int s, int t, float margin)
    {
        ref readonly var a = ref mSorted[s];
        ref readonly var b = ref mSorted[t];
        if ((a.Category & b.Mask) == 0) return;
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var near = a.Radius + b.Radius + margin;
        if (dx * dx + dy * dy >= near * near) return;
        if (PairCount == PairA.Length) Reserve(PairCount * 2);
        PairA[PairCount] = mIndex[s];
        PairB[PairCount] = mIndex[t];
        PairCount++;
    }

    private void Found(ref int found, int index)
    {
        if (found == mFound.Length) Array.Resize(ref mFound, found * 2);
        mFound[found++] = index;
    }

    // Room for this many circles, so that a crowd growing up to it builds nothing in a frame.
    public void ReserveCircles(int count)
    {
        var buckets = Buckets(count);
        if (mBucketStart.Length < buckets + 1) mBucketStart = new int[buckets + 1];
        // A query finds at most every circle.
        if (mFound.Length < count) mFound = new int[count];
        if (mBucketOf.Length >= count) return;
        mBucketOf = new int[count];
        mSorted = new GridCircle[count];
        mCellX = new int[count];
        mCellY = new int[count];
        mIndex = new int[count];
    }

    // The table has at least twice as many buckets as circles; beyond what was reserved, room doubles.
    private void Size(int count)
    {
        if (mBucketOf.Length < count) ReserveCircles(Math.Max(count, mBucketOf.Length * 2));
        mBucketMask = Buckets(count) - 1;
    }

    private static int Buckets(int count)
    {
        var buckets = 2;
        while (buckets < count * 2) buckets *= 2;
        return buckets;
    }

    private bool IsLarge(float radius, float margin) => 2f * radius + margin > mCell;

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate / mCell);

    private int Bucket(int cx, int cy) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & mBucketMask;
}
