using Vizora.TestSupport;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>Frames of the level cycle that only walk, sit and glide allocate nothing.</summary>
[Collection("Engine")]
public sealed class LevelSteadyFrameTests : IDisposable
{
    private readonly LevelRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void WalkingInAndSittingAllocateNothingPerFrame()
    {
        run.Start();
        run.Host.Step(10);

        var walking = Allocated(40);
        Assert.True(run.Person.IsWalking);

        run.StepUntil(() => run.StartScreensShown == 1, "the start screen");
        run.Host.Step(60);
        var seated = Allocated(200);

        Assert.Equal((0L, 0L), (walking, seated));
    }

    [Fact]
    public void PlayWithoutTouchesAllocatesNothingPerFrame()
    {
        run.Start();
        run.EnterAndPlay();
        run.Host.Step(60);

        Assert.Equal(0L, Allocated(200));
    }

    private long Allocated(int frames) => FrameAllocations.Measure(() => run.Host.Step(frames));
}
