using Vizora.App.Config;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Controls;

/// <summary>The ring's colours for far, halfway and home stay apart for the common red-green deficiencies, and grow lighter towards home.</summary>
public sealed class ClosenessGradientTests : IDisposable
{
    /// <summary>Below this CIELAB difference two ring colours on a busy face are hard to tell apart at a glance.</summary>
    private const float LeastDifference = 40f;

    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    public static TheoryData<string> Visions => ["normal", "protanopia", "deuteranopia"];

    [Theory]
    [MemberData(nameof(Visions))]
    public void FarHalfwayAndHomeLookApartAndLightenTowardsHome(string vision)
    {
        var deficiency = vision switch
        {
            "protanopia" => ColourVision.Protanopia,
            "deuteranopia" => ColourVision.Deuteranopia,
            _ => null,
        };
        var gradient = GameConfig.Instance.ProgressOutlineGradient;
        var seen = new[] { 0f, 0.5f, 1f }.Select(match => ColourVision.Simulate(gradient.Evaluate(match), deficiency)).ToArray();

        for (var i = 0; i < seen.Length; i++)
        {
            for (var j = i + 1; j < seen.Length; j++)
            {
                var difference = ColourVision.Difference(seen[i], seen[j]);
                Assert.True(difference >= LeastDifference, $"With {vision} the ring colours {seen[i]} and {seen[j]} differ by only {difference:F1}.");
            }
        }

        Assert.True(
            ColourVision.Lightness(seen[0]) < ColourVision.Lightness(seen[1]) && ColourVision.Lightness(seen[1]) < ColourVision.Lightness(seen[2]),
            $"With {vision} the ring does not lighten towards home: {string.Join(", ", seen.Select(ColourVision.Lightness))}.");
    }
}
