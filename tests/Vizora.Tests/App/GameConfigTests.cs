using Platform.Mathematics;
using Vizora.App.Config;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

public sealed class GameConfigTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void AuthoredConfigIsLoadedWithItsOutlineGradient()
    {
        var config = GameConfig.Instance;

        Assert.InRange(config.PositionMorphCompleteCoef, 0.01f, 1f);
        Assert.InRange(config.ScaleMorphCompleteCoef, 0.01f, 1f);
        var low = config.ProgressOutlineGradient.Evaluate(0f);
        var high = config.ProgressOutlineGradient.Evaluate(1f);
        Assert.True(high.Grayscale > low.Grayscale, $"A good match should read lighter than a poor one, got {low} and {high}.");
    }
}
