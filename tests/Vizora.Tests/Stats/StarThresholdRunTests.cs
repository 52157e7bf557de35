using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.Tests.Gameplay.Levels;

namespace Vizora.Tests.Stats;

/// <summary>Thresholds a manifest filled in, as the played level and its progress bar use them.</summary>
[Collection("Engine")]
public sealed class StarThresholdRunTests : IDisposable
{
    private readonly LevelRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TwentyThousandThresholdsBuildTheThreeDefaultStars()
    {
        run.Start();
        AbTestData.Instance.starPercentages = [.. Enumerable.Range(1, 20_000).Select(i => i / 20_000f)];

        run.EnterAndPlay();
        run.Level.CurrentProgress = 0.6f;

        Assert.Equal(3, run.Screen<GameScreen>().ProgressBar!.Stars.Count);
        Assert.Equal(2, run.Level.StarsCount);
    }
}
