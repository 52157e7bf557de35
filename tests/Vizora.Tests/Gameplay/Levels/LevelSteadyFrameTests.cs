using Vizora.TestSupport;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>Frames of the level cycle that only walk, sit and glide allocate nothing.</summary>
[Collection("Process-wide")]
public sealed class LevelSteadyFrameTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    [Fact]
    public void WalkingInAndSittingAllocateNothingPerFrame()
    {
        run.StartLevels();
        run.StepUntil(() => run.StartScreensShown == 1 && !Vizora.App.Managers.GameManager.Instance!.IsTouchLocked, "the start screen up as the person walks in");

        // The start screen's one-off work right after its show is not the walk's steady frame.
        run.Host.Step(20);
        var walking = Allocated(40);
        Assert.True(run.Person.IsWalking);

        run.StepUntil(() => run.Person.IsSitting, "the person seated");
        run.Host.Step(60);
        var seated = Allocated(200);

        Assert.Equal((0L, 0L), (walking, seated));
    }

    [Fact]
    public void PlayWithoutTouchesAllocatesNothingPerFrame()
    {
        run.StartLevels();
        run.EnterAndPlay();
        run.Host.Step(60);

        Assert.Equal(0L, Allocated(200));
    }

    private long Allocated(int frames) => FrameAllocations.Measure(() => run.Host.Step(frames));
}
