/*
 * Checks how draw lists turn into paint calls, once through a whole pipeline with a headless
 * backend and otherwise by playing a single list into a recording painter. PlayOne fills a list,
 * plays it and returns the painter, whose quads and clip calls are kept in the order they arrived.
 * The tests compare these with shapes worked out by hand.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Graphics;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class CanvasLayerTests : IDisposable
{
    private readonly UiTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void CanvasesPaintThemselvesThroughTheWorldsPipeline()
    {
        // Texts is checked below, so recording is switched on before any frame is painted.
        var backend = new HeadlessRenderBackend { RecordTexts = true };
        var pipeline = RenderPipeline.Install(scene.Host.World, backend);
        UiFactory.CreateLabel(UiTestScene.CreateCanvas("Late", 5).RectTransform, "Hello", 40, Color.Black);
        UiTestScene.Image("Box", scene.Root, new Vector2(100, 100), new Vector2(50, 50));

        scene.Step();

        // Two canvases exist, yet one layer serves both.
        Assert.Single(pipeline.Layers.OfType<CanvasLayer>());
        Assert.Contains("Hello", backend.Texts);
        Assert.True(backend.ScreenPaintCount >= 2);
    }

    [Fact]
    public void RoundedRectangleIsCornersAroundPlainQuadsThatCoverItExactly()
    {
        var painter = PlayOne(list => list.AddRect(new Rect(10, 20, 100, 60), Color.Red, 12));

        // Corners are the textured quads and the rest is plain. Areas that add up to 100 * 60 mean
        // no gap hidden by an overlap elsewhere would go unnoticed only if both were equal in
        // size.
        Assert.Equal(4, painter.Quads.Count(q => q.Texture != null));
        Assert.Equal(3, painter.Quads.Count(q => q.Texture == null));
        Assert.Equal(100 * 60, painter.Quads.Sum(q => Area(q.Quad)), 2);
        Assert.All(painter.Quads, q => Assert.Equal(Color.Red, q.Quad.Color));
        // The rectangle spans 10 to 110 and 20 to 80; with radius 12 its top-right corner starts
        // at (110 - 12, 80 - 12) = (98, 68).
        Assert.Contains(painter.Quads, q => q.Texture != null && q.Quad.BottomLeft == new Vector2(98, 68) && q.Quad.TopRight == new Vector2(110, 80));
    }

    [Fact]
    public void GradientFadesTheFarColourOverTheNearOne()
    {
        var painter = PlayOne(list => list.AddGradient(new Rect(0, 0, 10, 10), Color.White, Color.Blue, Color.Blue, Color.White));

        // A plain quad in the near colour comes first, and a textured one in the far colour goes
        // over it; swapping them would cover the fade.
        Assert.Equal(2, painter.Quads.Count);
        Assert.Null(painter.Quads[0].Texture);
        Assert.Equal(Color.White, painter.Quads[0].Quad.Color);
        Assert.NotNull(painter.Quads[1].Texture);
        Assert.Equal(Color.Blue, painter.Quads[1].Quad.Color);
    }

    [Fact]
    public void ClipsArePushedWhenTheyChangeAndAlwaysPopped()
    {
        var painter = PlayOne(list =>
        {
            list.AddRect(new Rect(0, 0, 5, 5), Color.Red);
            list.SetClip(true, new Rect(0, 0, 50, 50));
            list.AddRect(new Rect(0, 0, 5, 5), Color.Red);
            list.AddRect(new Rect(1, 1, 5, 5), Color.Red);
            list.SetClip(true, new Rect(0, 0, 20, 20));
            list.AddRect(new Rect(0, 0, 5, 5), Color.Red);
        });

        // The first rectangle has no clip and the next two share one, so a single push serves
        // both. A new clip pops the old one before its push, and the last is popped although the
        // list never turns it off.
        Assert.Equal(["push (0, 0, 50, 50)", "pop", "push (0, 0, 20, 20)", "pop"], painter.Clips);
    }

    /// <summary>
    /// The calls must keep this order: the list is begun before it is filled, and the player's
    /// Begin and End surround Play. The shapes are disposed on return, so callers should only
    /// compare the recorded textures with null, not use them.
    /// </summary>
    private static RecordingPainter PlayOne(Action<UiDrawList> fill)
    {
        var list = new UiDrawList();
        list.Begin();
        fill(list);
        var painter = new RecordingPainter();
        using var shapes = new UiShapes();
        var player = new DrawListPlayer(shapes);
        player.Begin();
        player.Play(painter, list);
        player.End(painter);
        return painter;
    }

    private static float Area(ScreenQuad quad) => (quad.TopRight.X - quad.BottomLeft.X) * (quad.TopRight.Y - quad.BottomLeft.Y);

    private sealed class RecordingPainter : IScreenPainter
    {
        public List<(Texture? Texture, ScreenQuad Quad)> Quads { get; } = [];

        public List<string> Clips { get; } = [];

        public Vector2 ScreenSize => new(1080, 1920);

        public void DrawQuad(Texture? texture, in ScreenQuad quad) => Quads.Add((texture, quad));

        /// <summary>
        /// Left empty because the lists played into this painter hold only rectangles and
        /// gradients.
        /// </summary>
        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
        {
        }

        /// <summary>
        /// Whole-number coordinates print without a decimal separator, so the expected strings hold
        /// under any culture.
        /// </summary>
        public void PushClip(Rect rect) => Clips.Add($"push ({rect.X}, {rect.Y}, {rect.Width}, {rect.Height})");

        public void PopClip() => Clips.Add("pop");
    }
}
