namespace Hordefall.Tests;

// How many bytes the current thread allocates in a piece of steady-state work. Now and then the runtime allocates a
// few kilobytes on a thread for itself (a per-thread cache made on first use, a buffer that a shared pool hands out
// on another core), which one measurement cannot tell from the work's own garbage: the work is measured up to three
// times and the least is kept. Garbage the work makes every time shows in every measurement. The work must be fit
// to run again; assertions after it must not count its runs.
public static class AllocationMeter
{
    private const int Runs = 3;

    public static long Least(Action work)
    {
        var least = long.MaxValue;
        for (var run = 0; run < Runs && least > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
