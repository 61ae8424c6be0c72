using nkast.Aether.Physics2D.Dynamics;

namespace Hordefall.Platform.Physics;

// The circle triggers, kept out of the library: thousands of enemy hurt boxes and lying pickups cost it a
// broad-phase move, a query and a pair test each per step, mostly against one another on layers that never
// meet. Here they sit in a grid rebuilt every step (CrowdGrid) after every body has moved; a pair is a circle
// trigger with another (both in the grid) or with a library fixture whose layers meet theirs (the fixture asks
// the grid around its box). As with the library, a pair needs one side that is a dynamic body or a trigger of
// its own (a kinematic body's trigger meets no other kinematic one). The overlaps of a step are compared with
// the last step's: a pair that is new, or whose colliders were rebuilt or switched off and on meanwhile (their
// generation changed), begins. Begins go to the dispatcher in the order of the colliders' ids.
internal sealed class TriggerGrid
{
    // Room from the start for a crowd's hurt boxes and the pickups on screen.
    private const int FirstCapacity = 4096;

    private readonly CrowdGrid mGrid = new();
    private ColliderBinding[] mMembers = new ColliderBinding[FirstCapacity];
    private GridCircle[] mCircles = new GridCircle[FirstCapacity];
    private bool[] mDynamic = new bool[FirstCapacity];
    private TriggerPair[] mOverlaps = new TriggerPair[FirstCapacity];
    private TriggerPair[] mLastOverlaps = new TriggerPair[FirstCapacity];
    private int mOverlapCount;
    private int mLastOverlapCount;

    public TriggerGrid() => mGrid.ReserveCircles(FirstCapacity);

    public int Count { get; private set; }

    // Members posed from their own transform, which stand for library bodies of their own.
    public int OwnPoseCount { get; private set; }

    public void Add(ColliderBinding member)
    {
        if (Count == mMembers.Length)
        {
            Array.Resize(ref mMembers, Count * 2);
            Array.Resize(ref mCircles, Count * 2);
            Array.Resize(ref mDynamic, Count * 2);
        }
        member.GridSlot = Count;
        mMembers[Count++] = member;
        if (member.IsOwnPose) OwnPoseCount++;
    }

    public void Remove(ColliderBinding member)
    {
        var slot = member.GridSlot;
        var last = --Count;
        if (slot != last)
        {
            mMembers[slot] = mMembers[last];
            mMembers[slot].GridSlot = slot;
        }
        mMembers[last] = null!;
        member.GridSlot = -1;
        if (member.IsOwnPose) OwnPoseCount--;
    }

    // After every body has moved. colliders: every registered collider; those with library fixtures are asked.
    public void Step(List<ColliderBinding> colliders, ContactDispatcher contacts)
    {
        var present = Place();
        if (Count > 0)
        {
            mGrid.Build(mCircles.AsSpan(0, Count), OrdinaryRadius(), 0f);
            mGrid.FindPairs(0f);
            for (var p = 0; p < mGrid.PairCount; p++) Overlap(mGrid.PairA[p], mGrid.PairB[p]);
            for (var i = 0; i < colliders.Count; i++)
                if (colliders[i].Fixture is { } fixture && ((uint)fixture.CollidesWith & present) != 0) Ask(colliders[i], fixture);
        }
        Commit(contacts);
    }

    private uint Place()
    {
        var present = 0u;
        for (var i = 0; i < Count; i++)
        {
            mDynamic[i] = mMembers[i].PlaceInGrid(ref mCircles[i]);
            present |= mCircles[i].Category;
        }
        return present;
    }

    // Ordinary circles are up to half as large again as the mean; the few beyond that search wider.
    private float OrdinaryRadius()
    {
        var (sum, largest) = (0f, 0f);
        for (var i = 0; i < Count; i++) (sum, largest) = (sum + mCircles[i].Radius, MathF.Max(largest, mCircles[i].Radius));
        return MathF.Min(largest, 1.5f * sum / Count);
    }

    private void Overlap(int a, int b)
    {
        if ((mDynamic[a] || mDynamic[b]) && !SameBody(mMembers[a], mMembers[b])) Keep(TriggerPair.Of(mMembers[a], mMembers[b]));
    }

    // Shapes of one body never meet, as in the library.
    private static bool SameBody(ColliderBinding a, ColliderBinding b) => a.Owner != null && a.Owner == b.Owner;

    private void Ask(ColliderBinding collider, Fixture fixture)
    {
        var body = fixture.Body;
        body.GetTransform(out var transform);
        fixture.Shape.ComputeAABB(out var box, ref transform, 0);
        var mask = (uint)fixture.CollidesWith;
        var dynamic = body.BodyType == BodyType.Dynamic;
        foreach (var j in mGrid.Near(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X, box.UpperBound.Y))
        {
            if ((mCircles[j].Category & mask) == 0 || !(dynamic || mDynamic[j]) || SameBody(mMembers[j], collider)) continue;
            if (TriggerOverlap.Touches(fixture.Shape, ref transform, in mCircles[j])) Keep(TriggerPair.Of(mMembers[j], collider));
        }
    }

    private void Keep(in TriggerPair pair)
    {
        if (mOverlapCount == mOverlaps.Length) Array.Resize(ref mOverlaps, mOverlapCount * 2);
        mOverlaps[mOverlapCount++] = pair;
    }

    // Both lists sorted by key: one walk finds what is new.
    private void Commit(ContactDispatcher contacts)
    {
        // By the type's own order: a comparer passed in would cost a delegate per sort.
        Array.Sort(mOverlaps, 0, mOverlapCount);
        var last = 0;
        for (var i = 0; i < mOverlapCount; i++)
        {
            ref readonly var pair = ref mOverlaps[i];
            while (last < mLastOverlapCount && mLastOverlaps[last].Key < pair.Key) last++;
            if (last < mLastOverlapCount && mLastOverlaps[last].SameAs(in pair)) continue;
            contacts.QueueTriggerBegin(pair.A, pair.B);
        }
        Array.Clear(mLastOverlaps, 0, mLastOverlapCount);
        (mLastOverlaps, mOverlaps) = (mOverlaps, mLastOverlaps);
        (mLastOverlapCount, mOverlapCount) = (mOverlapCount, 0);
    }
}
