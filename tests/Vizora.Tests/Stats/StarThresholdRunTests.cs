using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.Tests.Gameplay.Levels;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Stats;

/// <summary>Thresholds a manifest filled in, as the played level and its progress bar use them.</summary>
public sealed class StarThresholdRunTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TwentyThousandThresholdsBuildTheThreeDefaultStars()
    {
        run.StartLevels();
        AbTestData.Instance.starPercentages = [.. Enumerable.Range(1, 20_000).Select(i => i / 20_000f)];

        run.EnterAndPlay();
        run.Level.CurrentProgress = 0.6f;

        Assert.Equal(3, run.Screen<GameScreen>().ProgressBar!.Stars.Count);
        Assert.Equal(2, run.Level.StarsCount);
    }
}
