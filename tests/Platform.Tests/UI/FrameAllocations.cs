using Platform.Hosting;

namespace Platform.Tests.UI;

/// <summary>
/// Bytes the current thread allocates over a run of frames. The thread's count now and then jumps
/// once by up to 8 KB, the size of an allocation buffer, at no fixed frame and also while nothing
/// is allocated; so the run is measured up to three times and the least is kept. A frame that
/// really allocates shows in every run.
/// </summary>
internal static class FrameAllocations
{
    public static long Measure(HeadlessHost host, int frames)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
