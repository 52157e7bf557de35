using Platform.Hosting;

namespace Platform.Tests.Core;

[Collection("Engine")]
public sealed class MainThreadContextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AwaitContinuationResumesOnMainThreadDuringAFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var task = Continue();
        Assert.Equal(-1, resumedOn);

        Assert.True(host.StepUntil(() => task.IsCompleted, maxFrames: 200));
        Assert.Equal(mainThread, resumedOn);
        await task;

        async Task Continue()
        {
            await Task.Run(() => { });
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
            host.Engine.MainThread.Post(Repost, null);
        }

        host.Engine.MainThread.Post(Repost, null);
        host.Step(3);

        Assert.Equal(3, runs);
    }
}
