using Vizora.Tests.App.Support;

namespace Vizora.Tests.App;

[Collection("Engine")]
public sealed class SteadyFrameTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void StartedGameAllocatesNothingPerFrame()
    {
        run.Boot();
        run.FinishAbTestStart();
        run.Host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
