/*
 * Checks when a canvas rebuilds its draw list and what commands end up in it: positions, scale,
 * clips, order and text runs. The tests change widgets, step the scene, and then read the list's
 * commands and version or the batch's rebuild count. Canvas and widget units become screen pixels
 * through the scale factor, so expected rectangles are worked out from the screen size a test
 * sets.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Samples.Gallery;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Vizora.TestSupport;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

/// <summary>
/// Screen size and Canvas.DrawOrder are static, so classes in this collection run one after another
/// rather than side by side.
/// </summary>
[Collection("Process-wide")]
public sealed class CanvasDrawingTests : IDisposable
{
    private readonly UiTestScene scene = new();

    // A headless pipeline, so every frame also plays the draw lists through the canvas layer.
    public CanvasDrawingTests() => RenderPipeline.Install(scene.Host.World, new HeadlessRenderBackend());

    public void Dispose() => scene.Dispose();

    [Fact]
    public void UnchangedCanvasIsNotRebuiltAndAllocatesNothing()
    {
        UiGalleryBuilder.Build();
        // Lets the gallery settle, so that first-time layout and drawing are over before the
        // counters are read.
        scene.Step(30);
        var batch = Canvas.DrawOrder[0].Batch;
        var rebuilds = batch.RebuildCount;
        var version = Canvas.DrawOrder[0].DrawList.Version;

        var allocated = FrameAllocations.Measure(() => scene.Step(30));

        Assert.Equal(rebuilds, batch.RebuildCount);
        Assert.Equal(version, Canvas.DrawOrder[0].DrawList.Version);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RebuildingTheSameShapesAllocatesNothing()
    {
        var gallery = UiGalleryBuilder.Build();
        scene.Step(3);
        var batch = gallery.Canvas.Batch;
        // Warms up with the same two texts the measurement uses. The loop ends on "one" and the
        // measured one starts with "two", so each measured frame brings a real change and the
        // count rises by exactly 10.
        for (var i = 0; i < 20; i++)
        {
            gallery.ClickCount.Text = i % 2 == 0 ? "two" : "one";
            scene.Step();
        }

        var rebuilds = batch.RebuildCount;
        var allocated = FrameAllocations.Measure(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                gallery.ClickCount.Text = i % 2 == 0 ? "two" : "one";
                scene.Step();
            }
        });

        Assert.Equal(rebuilds + 10, batch.RebuildCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnyVisibleChangeRebuildsTheDrawing()
    {
        var image = UiTestScene.Image("Image", scene.Root, new Vector2(100, 100), new Vector2(50, 50));
        var label = UiFactory.CreateLabel(scene.Root, "Hi", 40, Color.Black);
        scene.Step();
        var list = scene.Canvas.DrawList;

        // Order matters: each action must alter something still visible, so the image is hidden
        // only after its own changes and the label is disabled last. The label was created after
        // the image, which makes moving it to the front of the siblings a real change.
        Action[] changes =
        [
            () => image.Color = Color.Red,
            () => image.RectTransform.SizeDelta = new Vector2(60, 60),
            () => image.Transform.LocalScale = new Vector3(2, 2, 1),
            () => label.Text = "Hello",
            () => label.Transform.SetAsFirstSibling(),
            () => image.GameObject.SetActive(false),
            () => label.Enabled = false,
        ];
        foreach (var change in changes)
        {
            var version = list.Version;
            change();
            scene.Step();
            // Exactly one more: a change causes one rebuild in its frame, not several.
            Assert.Equal(version + 1, list.Version);
        }
    }

    [Fact]
    public void CommandsAreInScreenPixelsWithTheCanvasScale()
    {
        Screen.SetSize(540, 960);
        var image = UiTestScene.Image("Image", scene.Root, new Vector2(100, 200), new Vector2(40, 20));
        image.CornerRadius = 8;
        var label = UiFactory.CreateLabel(image.RectTransform, "Ab", 20, Color.Black, TextAnchor.UpperLeft);
        label.RectTransform.Stretch();
        scene.Step();

        var commands = scene.Canvas.DrawList.Commands;
        Assert.Equal(2, commands.Length);
        Assert.Equal(UiDrawKind.Rect, commands[0].Kind);
        // Half the reference size gives scale 0.5. The centre (100, 200) becomes (50, 100) and the
        // size 20 by 10, so the lower-left corner is (50 - 10, 100 - 5) = (40, 95). Radius 8 turns
        // into 4 and font size 20 into 10.
        Assert.Equal(new Rect(40, 95, 20, 10), commands[0].Rect);
        Assert.Equal(4, commands[0].Radius);
        Assert.Equal(UiDrawKind.Text, commands[1].Kind);
        Assert.Equal("Ab", commands[1].TextSpan.ToString());
        Assert.Equal(10, commands[1].FontSize);
        // The label fills the image, whose top edge is 95 + 10.
        Assert.Equal(105, commands[1].Rect.YMax);
    }

    [Fact]
    public void MaskedChildrenCarryTheMaskAsTheirClip()
    {
        var window = UiTestScene.Image("Window", scene.Root, new Vector2(500, 500), new Vector2(100, 100));
        window.GameObject.AddComponent<RectMask2D>();
        UiTestScene.Image("Inside", window.RectTransform, Vector2.Zero, new Vector2(300, 300));
        scene.Step();

        var commands = scene.Canvas.DrawList.Commands;
        Assert.False(commands[0].Clipped);
        Assert.True(commands[1].Clipped);
        // The clip is the window's own rectangle, 500 - 50 = 450 on both axes, not the child's 300
        // by 300. The window itself is drawn unclipped.
        Assert.Equal(new Rect(450, 450, 100, 100), commands[1].Clip);
    }

    /// <summary>
    /// The rows fit a reference of 1080 by 1920. Match 0 takes the width ratio, 1440 / 1080 =
    /// 1.3333, and match 1 the height ratio. In between they blend by powers: 2^0.5 * 1^0.5 =
    /// 1.4142 in the last row, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1440, 1920, 0f, 1.3333334f)]
    [InlineData(1440, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void ScalerMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        scene.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        scene.Step();

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        // Canvas units times scale give the screen again, so the root covers it whatever the
        // match.
        Assert.Equal(new Vector2(width, height) / expected, scene.Root.Rect.Size);
        Assert.Equal(new Rect(0, 0, width, height), scene.Root.WorldRect);
    }

    [Fact]
    public void NestedCanvasThatOverridesSortingDrawsOnItsOwn()
    {
        var nested = UiTestScene.Rect("Nested", scene.Root, 100, 100).GameObject.AddComponent<Canvas>();
        UiTestScene.Image("In Nested", nested.RectTransform, Vector2.Zero, new Vector2(10, 10));
        UiTestScene.Image("In Root", scene.Root, Vector2.Zero, new Vector2(10, 10));
        scene.Step();
        // Until it overrides sorting, the nested canvas adds its image to the root's list.
        Assert.Equal(2, scene.Canvas.DrawList.Count);

        nested.OverrideSorting = true;
        nested.SortingOrder = -5;
        scene.Step();

        Assert.Equal(1, scene.Canvas.DrawList.Count);
        Assert.Equal(1, nested.DrawList.Count);
        // Order -5 puts the nested canvas before its parent, so it is painted underneath.
        Assert.Equal([nested, scene.Canvas], Canvas.DrawOrder);
    }

    [Fact]
    public void RichTextTakesItsTagsOutAndColoursItsRuns()
    {
        var label = UiFactory.CreateRichLabel(scene.Root, "a <b>b</b> <color=#FF0000>red</color> <size=60>big</size> <x>", 30, Color.Black);
        label.RectTransform.SizeDelta = new Vector2(1000, 100);
        scene.Step();

        // The unknown tag <x> stays as text, while the known ones vanish.
        Assert.Equal("a b red big <x>", label.VisibleText);
        var runs = scene.Canvas.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();
        // Each change of style starts a new run, and plain text between tags forms its own, so
        // "b", "red" and "big" sit at indices 1, 3 and 5.
        Assert.Equal(["a ", "b", " ", "red", " ", "big", " <x>"], runs.Select(r => r.TextSpan.ToString()));
        Assert.True(runs[1].Bold);
        Assert.Equal(new Color(1, 0, 0, 1), runs[3].Color);
        Assert.Equal(60, runs[5].FontSize);
    }
}
