using System.Numerics;
using Native.Activity;
using Platform.Effects;
using Platform.Input;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Controls;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;
using Vizora.TestSupport.Game;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Tests.Controls;

/// <summary>The keyboard's way through the game: the focus order, presses, part steps through the drag rules, and the closeness cue they show.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels(seed: 5);

    public void Dispose() => run.Dispose();

    private static KeyboardPlay Keys => GameObject.FindObjectOfType<KeyboardPlay>()!;

    [Fact]
    public void TabWalksTheStartScreensControlsAndEnterPressesPlay()
    {
        var start = StartScreen();

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(Keys.FocusedWidget?.GameObject.Name ?? "none");
        }

        Assert.Contains("PlayButton", seen);
        Assert.Contains("GearButton", seen);
        while (Keys.FocusedWidget != start.PlayButton)
        {
            Press(KeyCode.DownArrow);
        }

        Press(KeyCode.Return);
        run.StepUntil(() => run.Shown.Contains(GuiScreenType.Game), "the game screen after Enter on play");
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    public void AnArrowMovesAFocusedPositionPartThatWayOnTheScreenBySmallOrLargeSteps(KeyCode arrow, float x, float y)
    {
        var part = FocusFirst<FacePartPosition>();
        var before = Screen(part.Transform.Position);

        Press(arrow);
        Settle();
        var small = Screen(part.Transform.Position) - before;
        run.Host.Input.KeyDown(KeyCode.LeftShift);
        Press(arrow);
        run.Host.Input.KeyUp(KeyCode.LeftShift);
        Settle();
        var large = Screen(part.Transform.Position) - before - small;

        if (part.IsCompleted)
        {
            return;
        }

        var direction = new Vector2(x, y);
        Assert.True(Vector2.Dot(small, direction) > 1f, $"{arrow} moved the part by {small} pixels.");
        Assert.True(Vector2.Dot(large, direction) > 2f * Vector2.Dot(small, direction), $"Shift+{arrow} moved it by {large}, the small step by {small}.");
    }

    [Fact]
    public void RightGrowsAndLeftShrinksAFocusedScalePart()
    {
        var part = FocusFirst<FacePartScale>();
        var before = part.TargetLocalScale.X;

        Press(KeyCode.RightArrow);
        var grown = part.TargetLocalScale.X;
        Press(KeyCode.LeftArrow);
        Press(KeyCode.LeftArrow);

        Assert.True(part.IsCompleted || grown > before, $"Right took the scale from {before} to {grown}.");
        Assert.True(part.IsCompleted || part.TargetLocalScale.X < grown, $"Left took it from {grown} to {part.TargetLocalScale.X}.");
    }

    [Fact]
    public void EscapeDropsTheChosenPartBeforeItCountsAsTheBackButton()
    {
        var part = FocusFirst<FacePartPosition>();
        Assert.True(part.IsActiveOutline);

        Press(KeyCode.Escape);

        Assert.Null(Keys.FocusedPart);
        Assert.False(part.IsActiveOutline);
        Assert.Empty(run.Channel.CallsTo(OstActivity.METHOD_SHOW_TOAST));
        Press(KeyCode.Escape);
        Assert.Single(run.Channel.CallsTo(OstActivity.METHOD_SHOW_TOAST));
    }

    [Fact]
    public void TheCueThickensAndFillsAsThePartNearsHomeAndHoldsStillWhileThePartDoes()
    {
        var part = FocusFirst<FacePartPosition>();
        var cue = GameObject.FindObjectOfType<ClosenessCue>()!;
        var effect = EngineCamera.Main!.GetComponent<OutlineEffect>()!;
        Settle();
        var (fill, line) = (cue.FillShare, effect.LineThickness);
        Assert.Same(part, cue.Part);

        // Still means no pulse on the clock; the glide's last float rounding (1e-7) is not a pulse.
        var steady = new HashSet<(float, float)>();
        for (var frame = 0; frame < 60; frame++)
        {
            run.Host.Step();
            steady.Add((MathF.Round(cue.FillShare, 4), MathF.Round(effect.LineThickness, 3)));
        }

        var camera = EngineCamera.Main!;
        var offset = (part.DefaultPositionWorld - part.Transform.Position) / part.MaxDistance;
        GameObject.FindObjectOfType<PartSelection>()!.Step(new Vector2(Vector3.Dot(offset, camera.Transform.Right), Vector3.Dot(offset, camera.Transform.Up)) * 0.6f);
        Settle();

        Assert.Single(steady);
        Assert.True(cue.FillShare > fill, $"The home ring's fill went from {fill} to {cue.FillShare}.");
        Assert.True(effect.LineThickness > line, $"The outline went from {line} to {effect.LineThickness} pixels.");
    }

    private StartScreen StartScreen()
    {
        run.StartLevels();
        run.StepUntil(() => run.StartScreensShown > 0 && !GameManager.Instance!.IsTouchLocked, "the start screen shown");
        return run.Screen<StartScreen>();
    }

    private T FocusFirst<T>()
        where T : FacePart
    {
        run.StartLevels();
        run.EnterAndPlay();
        for (var i = 0; i < 12 && Keys.FocusedPart is not T { IsCompleted: false }; i++)
        {
            Press(KeyCode.Tab);
        }

        return Assert.IsType<T>(Keys.FocusedPart);
    }

    private void Settle()
    {
        for (var i = 0; i < 12; i++)
        {
            run.Host.Step();
        }
    }

    private static Vector2 Screen(Vector3 world)
    {
        var point = EngineCamera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private void Press(KeyCode key)
    {
        run.Host.Input.KeyDown(key);
        run.Host.Input.KeyUp(key);
        run.Host.Step();
    }
}
