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

    /// <summary>
    /// What a steady stretch of 60 frames allocates on this thread, <paramref name="runFrames"/>
    /// running the given number of frames. Tiered compilation settles first (three runs of 120
    /// frames with pauses): promoting a frame's methods to optimised code allocates a few bytes on
    /// this thread once, which is no allocation of a steady frame. Under a loaded machine a
    /// promotion can still come late, so a stretch that allocated is measured again after a pause,
    /// up to four stretches; a frame that allocates does so in every stretch.
    /// </summary>
    public static SteadyFrames SteadyFramesAllocate(Action<int> runFrames)
    {
        ArgumentNullException.ThrowIfNull(runFrames);
        for (var i = 0; i < 3; i++)
        {
            runFrames(120);
            Thread.Sleep(150);
        }

        var measured = new List<long>();
        for (var stretch = 0; stretch < 4 && (measured.Count == 0 || measured[^1] != 0); stretch++)
        {
            if (stretch > 0)
            {
                Thread.Sleep(300);
            }

            measured.Add(BytesAllocatedBy(() => runFrames(60)));
        }

        return new SteadyFrames(measured);
    }

    /// <summary>The bytes each measured stretch allocated; the last is the verdict.</summary>
    public sealed record SteadyFrames(IReadOnlyList<long> Measured)
    {
        public long Bytes => Measured[^1];

        public override string ToString() => "60 frames allocated " + string.Join(", then ", Measured) + " bytes";
    }
}
