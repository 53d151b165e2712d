namespace Pembrix.Tests.Shared;

/// <summary>Measures what a piece of work allocates on the calling thread.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// The bytes <paramref name="work"/> allocates on this thread. A blocking collection first empties
    /// the thread's allocation context: otherwise, when a collection started by another thread (a busy
    /// test run) retires that context during the work, the runtime counts its unused rest, up to about
    /// 8 KB, as allocated here, though nothing was.
    /// </summary>
    public static long BytesAllocatedBy(Action work)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
