/*
 * Checks which object a pointer position hits when several overlap. Tests stack images at one
 * point, change one condition such as canvas order, sibling order, masking or activity, and ask
 * the event system for the topmost hit. No frame is stepped in between, so changes must count at
 * once. The constructor sets the sorting layers, on which the canvas cases depend.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class HitOrderTests : IDisposable
{
    private static readonly Vector2 point = new(500, 500);
    private readonly UiTestScene scene = new();

    /// <summary>
    /// Later names lie in front: Popups is over Default, which is over Background.
    /// </summary>
    public HitOrderTests() => SortingLayer.SetLayers("Background", "Default", "Popups");

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The layer is compared first and the order only within a layer, so Popups at -50 beats
    /// Default at 300. A name that was not registered ranks here like Default, where order 10 beats
    /// 0.
    /// </summary>
    public static TheoryData<string, int, string, int, string> Canvases => new()
    {
        // layer and order of canvas A, of canvas B -> which one's image is hit
        { "Default", 0, "Default", 100, "B" },
        { "Default", 200, "Default", 100, "A" },
        { "Popups", -50, "Default", 300, "A" },
        { "Background", 900, "Default", 0, "B" },
        { "Unknown", 10, "Default", 0, "A" },
    };

    [Theory]
    [MemberData(nameof(Canvases))]
    public void LayerThenOrderDecidesWhichCanvasIsOnTop(string layerA, int orderA, string layerB, int orderB, string expected)
    {
        var a = UiTestScene.CreateCanvas("A", orderA, layerA);
        var b = UiTestScene.CreateCanvas("B", orderB, layerB);
        UiTestScene.Image("A", a.RectTransform, point, new Vector2(100, 100));
        UiTestScene.Image("B", b.RectTransform, point, new Vector2(100, 100));

        Assert.Equal(expected, scene.EventSystem.RaycastAt(point)?.Name);
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAndChildrenAreOnTop()
    {
        var first = UiTestScene.Image("First", scene.Root, point, new Vector2(100, 100));
        var second = UiTestScene.Image("Second", scene.Root, point, new Vector2(100, 100));
        var child = UiTestScene.Image("Child", first.RectTransform, new Vector2(50, 50), new Vector2(20, 20));
        // Centred anchors with a zero offset put the child in the middle of its parent, right at
        // the tested point.
        child.RectTransform.AnchorMin = child.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        child.RectTransform.AnchoredPosition = Vector2.Zero;

        // The second image is the later sibling, so it covers the first together with the first's
        // child.
        Assert.Equal("Second", scene.EventSystem.RaycastAt(point)?.Name);

        first.Transform.SetAsLastSibling();
        Assert.Equal("Child", scene.EventSystem.RaycastAt(point)?.Name);
    }

    [Fact]
    public void OnlyRaycastTargetsInsideTheirMasksAndBlockingGroupsAreHit()
    {
        var below = UiTestScene.Image("Below", scene.Root, point, new Vector2(300, 300));
        var ghost = UiTestScene.Image("Ghost", scene.Root, point, new Vector2(100, 100));
        // The ghost lies over the same point but is no raycast target, so the hit falls through to
        // the image below.
        ghost.RaycastTarget = false;
        Assert.Equal("Below", scene.EventSystem.RaycastAt(point)?.Name);

        // A child that sticks out of a masked parent is hit only inside the parent.
        var window = UiTestScene.Image("Window", scene.Root, new Vector2(700, 700), new Vector2(100, 100));
        window.GameObject.AddComponent<RectMask2D>();
        // The window covers 650 to 750 on both axes and its child 500 to 900. The point 620, 620
        // is inside the child but outside the window, so the mask rejects it and the image below,
        // which reaches to 650, is hit.
        UiTestScene.Image("Inside", window.RectTransform, new Vector2(50, 50), new Vector2(400, 400));
        Assert.Equal("Inside", scene.EventSystem.RaycastAt(new Vector2(700, 700))?.Name);
        Assert.Equal("Below", scene.EventSystem.RaycastAt(new Vector2(620, 620))?.Name);

        var group = UiTestScene.Image("Grouped", scene.Root, point, new Vector2(50, 50));
        group.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("Below", scene.EventSystem.RaycastAt(point)?.Name);
    }

    /// <summary>
    /// Order 1000 would put the receiver on top by the canvas rule, yet it must give way to any
    /// other hit and take just the points left over.
    /// </summary>
    [Fact]
    public void PointerReceiverTakesOnlyWhatNothingElseHits()
    {
        var over = UiTestScene.CreateCanvas("Over", 1000);
        var receiver = UiFactory.CreatePointerReceiver(over.RectTransform);
        UiTestScene.Image("Button", scene.Root, point, new Vector2(100, 100));

        Assert.Equal("Button", scene.EventSystem.RaycastAt(point)?.Name);
        Assert.Equal(receiver.GameObject, scene.EventSystem.RaycastAt(new Vector2(900, 1500)));
    }

    [Fact]
    public void InactiveObjectsAndDisabledCanvasesAreNotHit()
    {
        var top = UiTestScene.CreateCanvas("Top", 10);
        var image = UiTestScene.Image("Top", top.RectTransform, point, new Vector2(100, 100));
        UiTestScene.Image("Bottom", scene.Root, point, new Vector2(100, 100));

        image.GameObject.SetActive(false);
        Assert.Equal("Bottom", scene.EventSystem.RaycastAt(point)?.Name);

        image.GameObject.SetActive(true);
        // Disabling the canvas component must hide its images from hits just as deactivating the
        // object does.
        top.Enabled = false;
        Assert.Equal("Bottom", scene.EventSystem.RaycastAt(point)?.Name);

        top.Enabled = true;
        Assert.Equal("Top", scene.EventSystem.RaycastAt(point)?.Name);
    }
}
