using System.Diagnostics;

namespace Hordefall.Desktop.Bench;

// The window's loop reports each frame's parts here, and from the first measured frame on they are kept: the
// update (the engine's tick, with the benchmark's upkeep) and the physics steps within it, the drawing, the
// presenting of the picture, and the whole frame from the start of one update to the start of the next; the
// drawing's thread CPU time too where the system tells (on a software rasteriser the wall clock also holds waits
// for its threads). The tick runs on a thread of its own, often beside the present of the frame before, and is
// kept with the frame in which it ran. Bytes are those the window's thread allocated across whole frames and
// the tick's thread in its ticks, and collections those of every generation while measuring. Nothing here
// allocates once made.
public sealed class FrameTimings
{
    private readonly int mSkipped;
    private readonly double[] mUpdate;
    private readonly double[] mPhysics;
    private readonly double[] mDraw;
    private readonly double[] mDrawCpu;
    private readonly double[] mPresent;
    private readonly double[] mFrame;
    private readonly int[] mCollectionsAtStart = new int[3];
    private readonly int[] mCollections = new int[3];
    private int mFrameIndex = -1;
    private long mFrameStart;
    private long mAllocatedAtStart;
    private long mTickStart;
    private long mTickAllocatedAtStart;
    private long mPhysicsStart;
    private long mDrawStart;
    private long mPresentStart;
    private double mDrawCpuStart;

    // skipped: frames let by before measuring; measured: frames kept after them.
    public FrameTimings(int skipped, int measured)
    {
        mSkipped = skipped;
        mUpdate = new double[measured];
        mPhysics = new double[measured];
        mDraw = new double[measured];
        mDrawCpu = new double[measured];
        mPresent = new double[measured];
        mFrame = new double[measured];
    }

    // The physics steps' time so far, in Stopwatch ticks.
    public Func<long> PhysicsTicks { get; init; } = static () => 0;

    public int Measured { get; private set; }
    public long AllocatedBytes { get; private set; }
    public IReadOnlyList<double> Update => mUpdate.AsSpan(0, Measured).ToArray();
    public IReadOnlyList<double> Physics => mPhysics.AsSpan(0, Measured).ToArray();
    public IReadOnlyList<double> Draw => mDraw.AsSpan(0, Measured).ToArray();
    public IReadOnlyList<double> DrawCpu => mDrawCpu.AsSpan(0, Measured).ToArray();
    public IReadOnlyList<double> Present => mPresent.AsSpan(0, Measured).ToArray();
    public IReadOnlyList<double> Frame => mFrame.AsSpan(0, Measured).ToArray();

    // Collections of generation 0, 1 and 2 in the measured frames.
    public IReadOnlyList<int> Collections => mCollections;

    // On the window's thread at the start of every update: closes the frame before it.
    public void FrameStarting()
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (IsMeasuring)
        {
            mFrame[Measured] = Stopwatch.GetElapsedTime(mFrameStart, now).TotalMilliseconds;
            AllocatedBytes += allocated - mAllocatedAtStart;
            Measured++;
            if (Measured == mFrame.Length) CountCollections(mCollections, subtract: true);
        }
        mFrameIndex++;
        if (mFrameIndex == mSkipped) CountCollections(mCollectionsAtStart, subtract: false);
        mFrameStart = now;
        mAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    // On the tick's thread, around each tick.
    public void TickStarting()
    {
        mTickStart = Stopwatch.GetTimestamp();
        mPhysicsStart = PhysicsTicks();
        mTickAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void TickEnded()
    {
        if (!IsMeasuring) return;
        mUpdate[Measured] = Stopwatch.GetElapsedTime(mTickStart).TotalMilliseconds;
        mPhysics[Measured] = (PhysicsTicks() - mPhysicsStart) * 1000.0 / Stopwatch.Frequency;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - mTickAllocatedAtStart;
    }

    public void DrawStarting()
    {
        mDrawStart = Stopwatch.GetTimestamp();
        mDrawCpuStart = ThreadCpuClock.Milliseconds();
    }

    public void DrawEnded()
    {
        if (!IsMeasuring) return;
        mDraw[Measured] = Stopwatch.GetElapsedTime(mDrawStart).TotalMilliseconds;
        mDrawCpu[Measured] = ThreadCpuClock.Milliseconds() - mDrawCpuStart;
    }

    public void PresentStarting() => mPresentStart = Stopwatch.GetTimestamp();

    public void PresentEnded()
    {
        if (IsMeasuring) mPresent[Measured] = Stopwatch.GetElapsedTime(mPresentStart).TotalMilliseconds;
    }

    private bool IsMeasuring => mFrameIndex >= mSkipped && Measured < mFrame.Length;

    private void CountCollections(int[] into, bool subtract)
    {
        for (var g = 0; g < into.Length; g++) into[g] = GC.CollectionCount(g) - (subtract ? mCollectionsAtStart[g] : 0);
    }
}
