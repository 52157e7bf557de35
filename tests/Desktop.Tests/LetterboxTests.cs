using System.Numerics;
using Platform.Desktop;

namespace Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(300, 300, 65, 0, 169, 300)]
    public void SurfaceIsTheLargestCentredPortraitThatFits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var layout = LetterboxLayout.Fit(windowWidth, windowHeight, 9f / 16f);

        Assert.Equal((x, y, width, height), (layout.X, layout.Y, layout.Width, layout.Height));
    }

    [Fact]
    public void WindowPointsBecomeGamePixelsFromTheSurfacesBottomLeft()
    {
        var layout = LetterboxLayout.Fit(1000, 960, 9f / 16f);

        Assert.Equal(new Vector2(0, 960), layout.WindowToGame(new Vector2(230, 0)));
        Assert.Equal(new Vector2(540, 0), layout.WindowToGame(new Vector2(770, 960)));
        Assert.False(layout.Contains(new Vector2(100, 500)));
        Assert.True(layout.Contains(new Vector2(500, 500)));
        Assert.Equal(0, layout.BottomFromWindowBottom);
    }
}
