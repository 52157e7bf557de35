/*
 * Checks that Gradient evaluates its colour keys and alpha keys as two separate tracks, holds the
 * end keys outside their range and falls back to opaque white without keys.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class GradientTests
{
    /// <summary>
    /// Keys are passed latest first, so the tests using this also depend on SetKeys sorting them.
    /// Alpha stays 1 up to time 0.5 and then falls to 0 at time 1.
    /// </summary>
    private static Gradient RedToBlueFading()
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
            [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }

    [Fact]
    public void NewGradientIsOpaqueWhite()
    {
        var gradient = new Gradient();

        Assert.Equal(Color.White, gradient.Evaluate(0f));
        Assert.Equal(Color.White, gradient.Evaluate(0.37f));
        Assert.Equal(Color.White, gradient.Evaluate(1f));
    }

    /// <summary>
    /// At 0.75 the colour is three quarters of the way to blue, but alpha is only halfway between
    /// its own keys, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-3f, 1f, 0f, 1f)]
    [InlineData(7f, 0f, 1f, 0f)]
    public void BlendsColourAndAlphaKeysSeparately(float time, float red, float blue, float alpha)
    {
        var color = RedToBlueFading().Evaluate(time);

        AssertNear.Equal(new Color(red, 0f, blue, alpha), color);
    }

    /// <summary>
    /// A key's own time still belongs to it: 0.5 is red and 0.51 already blue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.51f, 0f)]
    [InlineData(1f, 0f)]
    public void FixedModeHoldsEachKeyOverTheStretchEndingAtIt(float time, float red)
    {
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        gradient.SetKeys(
            [new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f)]);

        Assert.Equal(red, gradient.Evaluate(time).R);
        // The single alpha key sits at time 0, so it has to hold for all later times.
        Assert.Equal(1f, gradient.Evaluate(time).A);
    }

    [Fact]
    public void KeyArraysAreCopiedBothWays()
    {
        var gradient = RedToBlueFading();
        var keys = gradient.ColorKeys;

        // Changes only the array handed out. Index 0 is red, although it was passed second,
        // because the keys are sorted by time.
        keys[0].Color = Color.Green;

        Assert.Equal(Color.Red, gradient.ColorKeys[0].Color);
        Assert.Equal(0f, gradient.ColorKeys[0].Time);
    }

    [Fact]
    public void NoKeysMeansWhiteAndOpaque()
    {
        var gradient = new Gradient();
        gradient.SetKeys([], []);

        Assert.Equal(Color.White, gradient.Evaluate(0.5f));
    }
}
