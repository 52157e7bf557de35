/*
 * Checks how anchors, pivot, size delta and anchored position turn into a local rectangle and a
 * local position, and back again. The constructor builds a scene with a 400x200 parent, and the
 * tests hang children under it and compare exact values. xunit makes a new instance for each test
 * case, so a parent resized in one test is not seen by the next. Results are read straight after a
 * write, except in the canvas test, which steps the scene first.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Layout;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        // A 400x200 parent centred on its pivot: its local rectangle runs from (-200,-100) to (200,100).
        parent = UiTestScene.Rect("Parent", scene.Root, 400, 200);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta, and the rectangle starts at
    /// minus pivot times size. Local position is the point between the anchors picked by the pivot,
    /// plus anchoredPosition. In the last row the width is 400 * 0.5 + 10 = 210 and the x position
    /// is -200 + 0.25 * 400 + 5 = -95.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect, local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(50, 20), new Rect(-25, -10, 50, 20), Vector2.Zero },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(50, 20), new Rect(0, 0, 50, 20), new(-190, -95) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -5), new(50, 20), new Rect(-50, -20, 50, 20), new(190, 95) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200, -100, 400, 200), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -80, 380, 160), Vector2.Zero },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new Rect(-200, -30, 400, 30), new(0, 90) },
        { new(0.25f, 0), new(0.75f, 0), new(0, 0), new(5, 0), new(10, 40), new Rect(0, 0, 210, 40), new(-95, -100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expectedRect, Vector2 expectedLocal)
    {
        var child = UiTestScene.Rect("Child", parent);
        child.SetLayout(anchorMin, anchorMax, pivot, sizeDelta, anchored);

        Assert.Equal(expectedRect, child.Rect);
        var local = child.Transform.LocalPosition;
        Assert.Equal(expectedLocal, new Vector2(local.X, local.Y));
    }

    [Fact]
    public void ParentResizeKeepsAnchoredValuesAndMovesTheChild()
    {
        var child = UiTestScene.Rect("Child", parent, 40, 40);
        child.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 20), new Vector2(-10, -10));
        var stretched = UiTestScene.Rect("Stretched", parent);
        stretched.Stretch(left: 10, bottom: 10, right: 10, top: 10);

        // The parent's top right corner moves to (300,150), so the pinned child lands 10 inside it
        // at (290,140). The stretched one loses 10 on each side, which leaves 600 - 20 by 300 -
        // 20.
        parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);
        Assert.Equal(new Vector3(290, 140, 0), child.Transform.LocalPosition);
        Assert.Equal(new Rect(-290, -140, 580, 280), stretched.Rect);
    }

    [Fact]
    public void LocalPositionWrittenToTheTransformReadsBackAsAnchoredPosition()
    {
        var child = UiTestScene.Rect("Child", parent);
        child.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(20, 20), new Vector2(30, 30));

        // The anchor is the parent's lower left corner at (-200,-100), so the anchored position is
        // (-100 + 200, -50 + 100) = (100,50). The z value has no anchor and passes through
        // unchanged.
        child.Transform.LocalPosition = new Vector3(-100, -50, 7);

        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        Assert.Equal(new Vector3(100, 50, 7), child.AnchoredPosition3D);

        // And it stays put relative to its anchor when the parent grows.
        parent.SizeDelta = new Vector2(800, 400);
        // The corner is now at (-400,-200), and adding the kept (100,50) gives (-300,-150).
        Assert.Equal(new Vector3(-300, -150, 7), child.Transform.LocalPosition);
    }

    [Fact]
    public void OffsetsMoveOneEdgeOnly()
    {
        var child = UiTestScene.Rect("Child", parent);
        child.Stretch();

        // OffsetMin shifts the lower left corner from (-200,-100) to (-180,-90), and OffsetMax
        // shifts the upper right from (200,100) to (160,100).
        child.OffsetMin = new Vector2(20, 10);
        child.OffsetMax = new Vector2(-40, 0);

        Assert.Equal(Rect.MinMaxRect(-180, -90, 160, 100), Translate(child.Rect, child.Transform.LocalPosition));
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPlacement()
    {
        var other = UiTestScene.Rect("Other", scene.Root, 1000, 1000);
        var child = UiTestScene.Rect("Child", parent, 10, 10);
        child.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));

        // The anchored values win over the local position: the new parent's lower left corner is
        // (-500,-500), so the child's position is worked out again as -500 + 5 on both axes.
        child.SetParent(other);

        Assert.Equal(new Vector2(5, 5), child.AnchoredPosition);
        Assert.Equal(new Vector3(-495, -495, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void RootCanvasMakesWorldPositionsScreenPixels()
    {
        Platform.Core.Screen.SetSize(540, 960);
        var corner = UiTestScene.Rect("Corner", scene.Root, 100, 100);
        corner.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 100), Vector2.Zero);

        scene.Step();

        // The reference canvas is 1080x1920 units on a 540x960 screen: half a pixel a unit.
        Assert.Equal(new Vector2(1080, 1920), scene.Root.Rect.Size);
        // The 100 units become 50 pixels, so the rectangle reaches from 540 - 50 and 960 - 50 to
        // the screen's top right corner.
        Assert.Equal(Rect.MinMaxRect(490, 910, 540, 960), corner.WorldRect);
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor);
    }

    /// <summary>
    /// Brings a rectangle measured from its own pivot into the parent's space. This is needed
    /// because the pivot point itself moves when a single edge does, so child.Rect alone can't show
    /// which edge stayed put.
    /// </summary>
    private static Rect Translate(Rect rect, Vector3 by) => new(rect.X + by.X, rect.Y + by.Y, rect.Width, rect.Height);
}
