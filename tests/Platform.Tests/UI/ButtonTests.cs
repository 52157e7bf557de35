/*
 * Drives a themed button with simulated pointer input and checks its clicks, selection states and
 * tint. The constructor builds the button, counts its clicks and lays the scene out once; xUnit
 * makes a new instance for each test, so scene and count start afresh. Input is queued on the
 * host, and the tests step the scene before reading the outcome.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly Button button;
    private readonly Vector2 at;
    private int clicks;

    public ButtonTests()
    {
        button = WidgetFactory.CreateButton(scene.Root, "Press", UiTheme.Default);
        button.OnClick.AddListener(() => clicks++);
        // Layout has to run before the centre is read, or the taps could miss the button.
        scene.Step();
        at = button.RectTransform.WorldRect.Center;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ClickRunsEveryListenerOnce()
    {
        var other = 0;
        button.OnClick.AddListener(() => other++);

        scene.Tap(at);

        Assert.Equal((1, 1), (clicks, other));
    }

    [Fact]
    public void DisabledButtonOrGroupIgnoresClicks()
    {
        button.Interactable = false;
        scene.Tap(at);

        // The button's own flag is restored first, so the second tap can only be stopped by the
        // group. The state checked below is then Disabled although the button itself is
        // interactable.
        button.Interactable = true;
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        scene.Tap(at);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void TintFollowsHoverPressAndDisable()
    {
        var colors = UiTheme.Default.ButtonColors;
        var graphic = button.TargetGraphic!;
        var states = new List<SelectionState>();
        button.StateChanged.AddListener(states.Add);

        scene.Host.Input.MouseMove(at);
        scene.Step();
        Assert.Equal(colors.HighlightedColor, graphic.Tint);

        scene.Host.Input.PointerDown(0, at);
        scene.Step();
        Assert.Equal(colors.PressedColor, graphic.Tint);

        scene.Host.Input.PointerUp(0, at);
        scene.Step();
        // The release left the pointer over the button, which gives the second Highlighted in the
        // list below; only moving away returns it to Normal.
        scene.Host.Input.MouseMove(new Vector2(5, 5));
        scene.Step();
        Assert.Equal(colors.NormalColor, graphic.Tint);

        button.Interactable = false;
        // No step in between: the tint follows Interactable at once.
        Assert.Equal(colors.DisabledColor, graphic.Tint);
        Assert.Equal([SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Normal, SelectionState.Disabled], states);
    }

    [Fact]
    public void TintLeavesTheAuthoredColourAlone()
    {
        var graphic = button.TargetGraphic!;
        var authored = graphic.Color;

        button.Interactable = false;

        Assert.Equal(authored, graphic.Color);
        // Shows that the tint did change, so the equal colour above means something.
        Assert.NotEqual(Color.White, graphic.Tint);
    }
}
