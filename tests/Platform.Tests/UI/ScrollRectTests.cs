/*
 * Drives a scroll view of 30 rows with the wheel and with drags, and checks where its content
 * moves, where it stops and what can be hit. The constructor builds a 600x1000 view and steps
 * once, so layout has run before a test reads sizes or world rectangles. Tests that send input
 * step the scene afterwards, because the content is expected to move during a frame.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform view;

    public ScrollRectTests()
    {
        scroll = UiFactory.CreateScrollView(scene.Root, UiTheme.Default);
        view = scroll.GetComponent<RectTransform>()!;
        view.SizeDelta = new Vector2(600, 1000);
        for (var i = 0; i < 30; i++)
        {
            UiFactory.CreateRect("Row " + i, scroll.Content).GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        }

        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheColumnGrowsWithItsRowsAndStartsAtTheTop()
    {
        // 30 rows of 100, 29 gaps of 24 and padding of 20 above and below.
        Assert.Equal(30 * 100 + 29 * 24 + 40, scroll.Content!.Rect.Height);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void WheelScrollsAndStopsAtTheEnds()
    {
        // The pointer is put over the view before the wheel turns, so that the scroll has a
        // target. Two notches down then move the content up by 120, or 60 a notch.
        scene.Host.Input.MouseMove(view.WorldRect.Center);
        scene.Host.Input.Scroll(-2);
        scene.Step();
        Assert.Equal(120f, scroll.Content!.AnchoredPosition.Y, 2);

        scene.Host.Input.Scroll(-1000);
        scene.Step();
        // The furthest offset is the content height less the view height, 3736 - 1000 = 2736. The
        // normalized position runs the other way, from 1 at the top to 0 here.
        var limit = scroll.Content.Rect.Height - 1000;
        Assert.Equal(limit, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scene.Host.Input.Scroll(1000);
        scene.Step();
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DragMovesTheContentAndAFlickCoastsToAStop()
    {
        var center = view.WorldRect.Center;
        scene.Host.Drag(center, center + new Vector2(0, 300), frames: 3);

        // The drag host steps one frame after the release, in which the flick already coasts on.
        var released = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(released, 300.5f, 400f);

        scene.Step();
        var coasting = scroll.Content.AnchoredPosition.Y;
        Assert.True(coasting > released, "the content keeps moving after a flick");

        // The comparison below has no tolerance, so the flick must really end with a velocity of
        // zero and not just fade towards it.
        scene.Host.StepSeconds(5);
        var rest = scroll.Content.AnchoredPosition.Y;
        scene.Step(10);
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void RowsOutsideTheViewportAreNotHit()
    {
        // Row 9 lies below the viewport but still on the screen.
        var hidden = scroll.Content!.Transform.GetChild(9).GameObject.AddComponent<Platform.UI.Graphics.Image>();
        scene.Step();

        // Row 9 starts 20 + 9 * 124 = 1136 units down, past the 1000 of the view. The lower bound
        // of 0 checks that its top edge has not left the screen.
        Assert.InRange(hidden.RectTransform.WorldRect.YMax, 0, view.WorldRect.YMin);
        Assert.NotEqual(hidden.GameObject, scene.EventSystem.RaycastAt(hidden.RectTransform.WorldRect.Center));
    }
}
