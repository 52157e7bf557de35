namespace Vizora.TestSupport;

/// <summary>
/// Bytes the calling thread allocates while it runs some frames, counted exactly: a single
/// allocation anywhere in them shows.
/// </summary>
public static class FrameAllocations
{
    public static long Measure(Action frames)
    {
        ArgumentNullException.ThrowIfNull(frames);

        // A background collection that runs meanwhile counts the unused rest of the thread's
        // allocation buffer (up to 8 KB) as allocated, though nothing was. A blocking collection
        // first takes that rest back, so frames that allocate nothing leave none to miscount.
        // Finalizers run before, not during, the frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
