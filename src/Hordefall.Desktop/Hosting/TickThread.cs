using System.Runtime.ExceptionServices;

namespace Hordefall.Desktop.Hosting;

// Runs the engine's tick on a thread of its own, so that a frame's tick can run while the window's thread
// presents the frame before it. Every tick runs here, the ones waited for at once included, so the engine
// always sees the same thread. One tick at a time: Start hands one over, Wait blocks until it is done and
// throws on the caller's thread what the tick threw. Between Start and Wait the caller must leave alone
// everything the tick touches. Nothing is allocated per tick.
public sealed class TickThread : IDisposable
{
    // As large as a process's first thread gets, so a scene built inside a tick has the room it had there.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Action<float> mTick;
    private readonly Thread mThread;
    private readonly SemaphoreSlim mGo = new(0, 1);
    private readonly SemaphoreSlim mDone = new(0, 1);
    private float mDelta;
    private bool mStopping;
    private ExceptionDispatchInfo? mFault;

    public TickThread(Action<float> tick)
    {
        mTick = tick;
        mThread = new Thread(Run, StackBytes) { IsBackground = true, Name = "engine tick" };
        mThread.Start();
    }

    // A tick was started and not yet waited for.
    public bool IsRunning { get; private set; }

    public void Start(float delta)
    {
        if (IsRunning) throw new InvalidOperationException("A tick is already running.");
        ObjectDisposedException.ThrowIf(mStopping, this);
        mDelta = delta;
        IsRunning = true;
        mGo.Release();
    }

    // Returns at once when no tick is running.
    public void Wait()
    {
        if (!IsRunning) return;
        mDone.Wait();
        IsRunning = false;
        if (mFault is not { } fault) return;
        mFault = null;
        fault.Throw();
    }

    public void Run(float delta)
    {
        Start(delta);
        Wait();
    }

    // Lets a running tick finish (what it threw is dropped: the caller is going anyway), then ends the thread.
    public void Dispose()
    {
        if (mStopping) return;
        if (IsRunning) mDone.Wait();
        IsRunning = false;
        mStopping = true;
        mGo.Release();
        mThread.Join();
        mGo.Dispose();
        mDone.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            mGo.Wait();
            if (mStopping) return;
            try
            {
                mTick(mDelta);
            }
            catch (Exception e)
            {
                mFault = ExceptionDispatchInfo.Capture(e);
            }
            mDone.Release();
        }
    }
}
