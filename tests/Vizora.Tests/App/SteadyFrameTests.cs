using Platform.Scene;
using Vizora.TestSupport;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

[Collection("Process-wide")]
public sealed class SteadyFrameTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void StartedGameAllocatesNothingPerFrame()
    {
        run.Boot();
        run.FinishAbTestStart();
        // The first person walks in and sits, and the start screen comes up; then nothing changes until the player acts.
        run.Host.Step(1200);
        Assert.NotNull(GameObject.FindObjectOfType<StartScreen>());

        Assert.Equal(0, FrameAllocations.Measure(() => run.Host.Step(300)));
    }
}
