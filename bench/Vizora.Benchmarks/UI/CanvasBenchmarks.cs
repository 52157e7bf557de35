using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Widgets;

namespace Vizora.Benchmarks.UI;

/// <summary>
/// A canvas of 300 widgets (150 buttons with their labels and 150 labels) in a scroll view, painted
/// each frame through a headless pipeline: a frame in which nothing changes, a frame in which one
/// label changes (layout and drawing redone for the whole canvas), and one hit test.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost host = null!;
    private Label changing = null!;
    private EventSystem eventSystem = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        RenderPipeline.Install(host.World, new HeadlessRenderBackend());
        eventSystem = UiFactory.EnsureEventSystem();
        var canvas = UiFactory.CreateCanvas("Bench");
        var scroll = UiFactory.CreateScrollView(canvas.RectTransform, UiTheme.Default);
        scroll.GetComponent<Platform.UI.Layout.RectTransform>()!.Stretch();
        for (var i = 0; i < 150; i++)
        {
            WidgetFactory.CreateButton(scroll.Content!, "Button " + i, UiTheme.Default);
            changing = UiFactory.CreateLabel(scroll.Content!, "Label " + i, UiTheme.Default.BodySize, UiTheme.Default.Text);
        }

        host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithNothingChanged() => host.Step();

    [Benchmark]
    public void FrameWithOneLabelChanged()
    {
        flip = !flip;
        changing.Text = flip ? "Changed" : "Label";
        host.Step();
    }

    [Benchmark]
    public object? HitTest() => eventSystem.RaycastAt(new Vector2(540, 960));
}
