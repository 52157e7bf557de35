/*
 * Checks that work bound for the host's main thread is queued and runs only inside host.Step,
 * whether it comes from an await or from a direct Post.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class MainThreadContextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AwaitContinuationResumesOnMainThreadDuringAFrame()
    {
        // Must come before Continue, because the await captures the context in force when it is
        // reached.
        host.MakeCurrent();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var signal = new TaskCompletionSource();
        var task = Continue();

        var worker = new Thread(() => signal.SetResult());
        worker.Start();
        worker.Join();
        Assert.Equal(-1, resumedOn);

        host.Step();
        Assert.Equal(mainThread, resumedOn);
        Assert.True(task.IsCompletedSuccessfully);

        async Task Continue()
        {
            await signal.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void WorkPostedDuringPumpWaitsForNextFrame()
    {
        var runs = 0;
        void Repost(object? _)
        {
            runs++;
            // A pump that drained until empty would never return here; one run per frame gives 3.
            host.Engine.MainThread.Post(Repost, null);
        }

        host.Engine.MainThread.Post(Repost, null);
        host.Step(3);

        Assert.Equal(3, runs);
    }
}
