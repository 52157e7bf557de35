/*
 * Checks Rect's edges, containment and overlap, largely against one shared box.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class RectTests
{
    /// <summary>
    /// Covers x from 10 to 40 and y from 20 to 60; the expected edges below follow from this.
    /// </summary>
    private static readonly Rect Box = new(10f, 20f, 30f, 40f);

    [Fact]
    public void EdgesAndCentre()
    {
        Assert.Equal(new Vector2(10f, 20f), Box.Min);
        Assert.Equal(new Vector2(40f, 60f), Box.Max);
        Assert.Equal(new Vector2(25f, 40f), Box.Center);
        Assert.Equal(Box, Rect.MinMaxRect(10f, 20f, 40f, 60f));
    }

    [Fact]
    public void NegativeSizeStillHasOrderedEdges()
    {
        // The same box described from its far corner: 40 - 30 = 10 and 60 - 40 = 20 become the
        // minimum.
        var flipped = new Rect(40f, 60f, -30f, -40f);

        Assert.Equal(Box.Min, flipped.Min);
        Assert.Equal(Box.Max, flipped.Max);
    }

    /// <summary>
    /// With the upper edges left out, a point on the border of two adjoining boxes belongs to just
    /// one.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(25f, 40f, true)]
    [InlineData(40f, 40f, false)]
    [InlineData(25f, 60f, false)]
    [InlineData(9.99f, 40f, false)]
    public void ContainsIncludesLowerEdgesOnly(float x, float y, bool expected) =>
        Assert.Equal(expected, Box.Contains(new Vector2(x, y)));

    /// <summary>
    /// Touching is not overlapping: a box starting at x = 40, or ending at x = 10, shares only an
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 11f, 21f, true)]
    [InlineData(39f, 59f, 5f, 5f, true)]
    [InlineData(40f, 20f, 5f, 5f, false)]
    [InlineData(0f, 0f, 10f, 100f, false)]
    [InlineData(15f, 25f, 1f, 1f, true)]
    public void OverlapsNeedsSharedArea(float x, float y, float w, float h, bool expected)
    {
        Assert.Equal(expected, Box.Overlaps(new Rect(x, y, w, h)));
        // Asked the other way round as well, because the answer must not depend on which box is
        // the receiver.
        Assert.Equal(expected, new Rect(x, y, w, h).Overlaps(Box));
    }
}
