/*
 * Checks how the event system turns raw pointer input into down, drag, up and click events, and
 * which object receives them. The constructor puts a 200 x 200 image in the middle of the scene
 * with a probe that logs its events as text holding the kind, pointer id and position. Tests feed
 * input through the host, step frames so that it is processed, and compare the log, including its
 * order.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Widgets;
using Vizora.TestSupport.Engine;

namespace Platform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private static readonly Vector2 center = new(540, 960);
    private readonly UiTestScene scene = new();
    private readonly PointerProbe probe;

    public EventSystemTests()
    {
        var image = UiTestScene.Image("Target", scene.Root, center, new Vector2(200, 200));
        probe = image.GameObject.AddComponent<PointerProbe>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The pointer id and the exact position, 540 + 10 and 960 + 20, must reach all three events.
    /// </summary>
    [Fact]
    public void TapDeliversDownUpAndClickWithIdAndPosition()
    {
        scene.Host.Tap(center + new Vector2(10, 20), pointerId: 3);

        Assert.Equal(["down 3 550,980", "up 3 550,980", "click 3 550,980"], probe.Events);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndEndsOnRelease()
    {
        scene.Host.Drag(center, center + new Vector2(50, 0), frames: 5);

        // The first move (10 px) reaches the threshold: begin, then a drag for it and for each later move.
        // The object that took the press is also the one dragged, so the release still clicks it.
        string[] expected =
        [
            "down 0 540,960", "begin 0 550,960",
            .. Enumerable.Range(1, 5).Select(i => $"drag 0 {540 + 10 * i},960"),
            "up 0 590,960", "click 0 590,960", "end 0 590,960",
        ];
        Assert.Equal(expected, probe.Events);
    }

    /// <summary>
    /// The up event still goes to the object that took the press, with the position of the release,
    /// but no click follows because the pointer is no longer over it.
    /// </summary>
    [Fact]
    public void ReleaseElsewhereIsNoClick()
    {
        scene.Host.Input.PointerDown(0, center);
        scene.Step();
        scene.Host.Input.PointerUp(0, new Vector2(10, 10));
        scene.Step();

        Assert.Equal(["down 0 540,960", "up 0 10,10"], probe.Events);
    }

    [Fact]
    public void SwitchedOffItDeliversNothing()
    {
        scene.EventSystemObject.SetActive(false);
        Assert.Null(EventSystem.Current);

        scene.Host.Tap(center);
        scene.Host.Drag(center, center + new Vector2(200, 0));

        Assert.Empty(probe.Events);
    }

    /// <summary>
    /// Disabling the event system in mid-drag must end the gesture at once, so that no object stays
    /// pressed or dragged. After it is enabled again, the rest of the old gesture is ignored until
    /// a new press begins.
    /// </summary>
    [Fact]
    public void SwitchingOffReleasesWhatIsHeldAndIgnoresItsLaterRelease()
    {
        scene.Host.Input.PointerDown(0, center);
        scene.Step();
        for (var i = 1; i <= 3; i++)
        {
            scene.Host.Input.PointerMove(0, center + new Vector2(20 * i, 0));
            scene.Step();
        }

        scene.EventSystem.Enabled = false;
        // The last of the three moves was to 540 + 60 = 600, so the forced release reports that
        // place. It is an up and an end without a click.
        Assert.Equal(["up 0 600,960", "end 0 600,960"], probe.Events[^2..]);

        probe.Events.Clear();
        scene.EventSystem.Enabled = true;
        // The pointer is still down from before the switch-off; neither this move nor its release
        // may reach the probe.
        scene.Host.Input.PointerMove(0, center + new Vector2(90, 0));
        scene.Step();
        scene.Host.Input.PointerUp(0, center);
        scene.Step();
        Assert.Empty(probe.Events);

        scene.Host.Tap(center);
        Assert.Equal(["down 0 540,960", "up 0 540,960", "click 0 540,960"], probe.Events);
    }

    /// <summary>
    /// Pointer 1 is pressed and released while pointer 0 is held. Each object must get a full down,
    /// up and click under its own id, with nothing from the other.
    /// </summary>
    [Fact]
    public void TwoFingersAreTrackedApart()
    {
        var second = UiTestScene.Image("Second", scene.Root, new Vector2(200, 200), new Vector2(100, 100)).GameObject.AddComponent<PointerProbe>();

        scene.Host.Input.PointerDown(0, center);
        scene.Host.Input.PointerDown(1, new Vector2(200, 200));
        scene.Step();
        scene.Host.Input.PointerUp(1, new Vector2(200, 200));
        scene.Step();
        scene.Host.Input.PointerUp(0, center);
        scene.Step();

        Assert.Equal(["down 0 540,960", "up 0 540,960", "click 0 540,960"], probe.Events);
        Assert.Equal(["down 1 200,200", "up 1 200,200", "click 1 200,200"], second.Events);
    }

    /// <summary>
    /// The button takes the press but the scroll view around it takes the drag, so the release must
    /// not click. Where one object takes both, as in the threshold test, the click does come.
    /// </summary>
    [Fact]
    public void PressedButtonInsideADraggedListIsReleasedWithoutAClick()
    {
        var scroll = UiFactory.CreateScrollView(scene.Root, UiTheme.Default);
        scroll.GetComponent<Platform.UI.Layout.RectTransform>()!.Stretch();
        var button = WidgetFactory.CreateButton(scroll.Content!, "Item", UiTheme.Default);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Step();
        var at = button.RectTransform.WorldRect.Center;

        scene.Host.Drag(at, at + new Vector2(0, -200), frames: 5);

        Assert.Equal(0, clicks);
        // The centre is read again because the drag may have scrolled the button away from its
        // earlier place.
        scene.Host.Tap(button.RectTransform.WorldRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerReceiverGetsGameInputUnderEveryWidget()
    {
        var events = new List<string>();
        // Order -100 puts the receiver's canvas behind the scene's own, so it gets input where no
        // widget is hit.
        var receiver = UiFactory.CreatePointerReceiver(UiTestScene.CreateCanvas("Game", -100).RectTransform);
        receiver.PointerDown.AddListener(d => events.Add($"down {d.PointerId} {d.Position.X:0},{d.Position.Y:0}"));
        receiver.BeginDrag.AddListener(d => events.Add($"begin {d.PointerId}"));
        receiver.Drag.AddListener(d => events.Add($"drag {d.PointerId} {d.Position.X:0},{d.Position.Y:0}"));
        receiver.PointerUp.AddListener(d => events.Add($"up {d.PointerId} {d.Position.X:0},{d.Position.Y:0}"));

        // Two frames over 60 units give moves to 130 and 160; the first already passes the drag
        // threshold. The tap after it lands on the probe's image and must add nothing to the
        // receiver's list.
        scene.Host.Drag(new Vector2(100, 100), new Vector2(100, 160), frames: 2, pointerId: 4);
        scene.Host.Tap(center);

        Assert.Equal(["down 4 100,100", "begin 4", "drag 4 100,130", "drag 4 100,160", "up 4 100,160"], events);
        Assert.Equal("click 0 540,960", probe.Events[^1]);
    }
}
