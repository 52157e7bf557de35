using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Vizora.Gui.Cells;
using Xunit;

namespace Vizora.TestSupport.Gui;

/// <summary>A headless world stepping 0.02 s frames, with helpers that build cells and count time.</summary>
public sealed class CellStage : IDisposable
{
    public const double FrameStep = 0.02;

    public CellStage(string? contentFolder = null)
    {
        Host = new HeadlessHost(contentFolder: contentFolder, frameStep: FrameStep);
        Root = new GameObject("Screen");
    }

    public HeadlessHost Host { get; }

    public GameObject Root { get; }

    /// <summary>Seconds stepped since the stage was built.</summary>
    public double Elapsed { get; private set; }

    public T AddCell<T>(string name, float inDuration = 0f, float outDuration = 0f)
        where T : AnimatedCell, new()
    {
        var element = new GameObject(name);
        element.Transform.SetParent(Root.Transform, worldPositionStays: false);
        var cell = element.AddComponent<T>();
        cell.InDuration = inDuration;
        cell.OutDuration = outDuration;
        return cell;
    }

    public ScaleCell AddScaleCell(string name, float inDuration = 0f, float outDuration = 0f)
    {
        var cell = AddCell<ScaleCell>(name, inDuration, outDuration);
        cell.MinScale = Vector3.Zero;
        cell.EndScale = Vector3.One;
        return cell;
    }

    public GuiVisualController AddController(params (IGuiAnimateable Item, float ShowDelay, float ShowDuration, float HideDelay, float HideDuration)[] entries)
    {
        var controller = Root.AddComponent<GuiVisualController>();
        foreach (var (item, showDelay, showDuration, hideDelay, hideDuration) in entries)
        {
            controller.Items.Add(new GuiVisualController.ShowInfo
            {
                Item = item,
                ShowDelay = showDelay,
                ShowDuration = showDuration,
                HideDelay = hideDelay,
                HideDuration = hideDuration,
            });
        }

        return controller;
    }

    public void Step(int frames = 1)
    {
        Host.Step(frames);
        Elapsed += frames * FrameStep;
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameStep));

    /// <summary>Steps until the condition holds and returns the seconds that took; fails after five seconds.</summary>
    public double SecondsUntil(Func<bool> condition)
    {
        var start = Elapsed;
        for (var i = 0; i < 250 && !condition(); i++)
        {
            Step();
        }

        Assert.True(condition(), "The condition did not come true within five seconds.");
        return Elapsed - start;
    }

    /// <summary>A curve that stays at one value, so the factor is known on every frame of a tween.</summary>
    public static AnimationCurve Flat(float value) => AnimationCurve.Constant(0f, 1f, value);

    public void Dispose() => Host.Dispose();
}
