/*
 * Checks that a callback attached to a content request runs once, whether the request is still
 * pending or already finished.
 */
using Modules.General.Assets;
using Modules.General.Tests.Support;
using Platform.Content;
using Platform.Scene;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Assets;

public sealed class PendingOperationExtensionTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true, contentFolder: Fixtures.Content);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void PendingRequestIsWatchedByAPersistentRunnerUntilDone()
    {
        var request = Resources.LoadAsync("Notes");
        var calls = 0;

        request.Watch(() => calls++);
        Assert.Equal(0, calls);
        // Nothing runs until frames advance. Three steps are enough for the request to finish, and
        // the count of 1 shows the callback is not repeated on later frames.
        engine.Step(3);

        Assert.Equal(1, calls);
        Assert.True(request.IsDone);
        Assert.True(GameObject.Find("PendingOperationRunner")!.KeptAcrossSceneLoads);
    }

    [Fact]
    public void FinishedRequestCallsBackBeforeTheWatchReturns()
    {
        var request = Resources.LoadAsync("Notes");
        engine.Host.StepUntil(() => request.IsDone, maxFrames: 5);
        var calls = 0;

        request.Watch(() => calls++);

        Assert.Equal(1, calls);
        // A null callback on a finished request must be accepted; an exception here would fail the
        // test.
        request.Watch(null);
    }
}
