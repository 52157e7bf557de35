/*
 * Follows touches from simulated pointer input, through the event system and TouchesHandler, to
 * the events of TouchManager, and checks how a touch lock cuts that path. The constructor creates
 * the two managers and the touch layer, subscribes a journal to the three touch events and steps
 * the host once before a test acts. Tests then queue pointer input and step a frame to have it
 * delivered, or call TouchManager directly, and compare the journal. An entry holds the event, the
 * finger and its samples so far, so order and history are checked together.
 */
using System.Globalization;
using System.Numerics;
using Platform.Hosting;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Vizora.App.Managers;
using Vizora.Gameplay.Touch;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gameplay;

public sealed class TouchInputTests : IDisposable
{
    // The rectangle transforms come first: a graphic added before its rectangle makes one of its own.
    private const string TouchLayer = """
        {'name': 'TouchLayer', 'children': [
          {'name': 'EventSystem', 'id': 'events', 'components': [{'type': 'Platform.UI.Events.EventSystem'}]},
          {'name': 'Canvas', 'id': 'canvas', 'components': [
            {'type': 'Platform.UI.Layout.RectTransform'}, {'type': 'Platform.UI.Canvas'}, {'type': 'Platform.UI.CanvasScaler'}], 'children': [
            {'name': 'Touches', 'components': [
              {'type': 'Platform.UI.Layout.RectTransform'},
              {'type': 'Vizora.Gameplay.Touch.TouchesHandler', 'fields': {'eventSystem': {'ref': 'events'}}}]}]}]}
        """;

    private readonly GameplayContent content = new(("Resources/TouchLayer.prefab", TouchLayer));
    private readonly List<string> journal = [];
    private readonly GameObject layer;
    private readonly TouchManager touches;
    private readonly GameManager game;

    public TouchInputTests()
    {
        touches = new GameObject("TouchManager").AddComponent<TouchManager>();
        game = new GameObject("GameManager").AddComponent<GameManager>();
        layer = GameplayContent.Instantiate("TouchLayer");
        TouchManager.OnTouchBegan += (finger, info) => journal.Add($"began {finger} {Describe(info)}");
        TouchManager.OnTouchMove += (finger, info) => journal.Add($"moved {finger} {Describe(info)}");
        // The count is taken while the event is being raised, when the ending finger is still
        // included; that is why a lone finger ends "of 1" although TouchesCount is 0 afterwards.
        TouchManager.OnTouchEnded += (finger, info) => journal.Add($"ended {finger} {Describe(info)} of {touches.TouchesCount}");
        // Gives the new objects one frame before input arrives.
        Host.Step();
    }

    private HeadlessHost Host => content.Host;

    private GameObject EventSystemObject => layer.Transform.Find("EventSystem")!.GameObject;

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each input is followed by a step, because pointer input is delivered during a frame and not
    /// at the call.
    /// </summary>
    [Fact]
    public void PointerPressDragAndReleaseReachTheTouchManager()
    {
        Host.Input.PointerDown(3, new Vector2(100, 200));
        Host.Step();
        Host.Input.PointerMove(3, new Vector2(100, 260));
        Host.Step();
        Host.Input.PointerUp(3, new Vector2(100, 260));
        Host.Step();

        // The release is at the last known point, so it adds neither a move nor a sample.
        Assert.Equal(["began 3 (100,200)", "moved 3 (100,200)(100,260)", "ended 3 (100,200)(100,260) of 1"], journal);
        Assert.Equal(0, touches.TouchesCount);
    }

    /// <summary>
    /// The pointer goes up at (104,203) without a move reported before it. The handler must add
    /// that point as a move, or the history would end at a place the finger had already left.
    /// </summary>
    [Fact]
    public void ReleaseAwayFromTheLastPointMovesTheFingerThereFirst()
    {
        Host.Input.PointerDown(0, new Vector2(100, 200));
        Host.Step();
        Host.Input.PointerUp(0, new Vector2(104, 203));
        Host.Step();

        Assert.Equal(["began 0 (100,200)", "moved 0 (100,200)(104,203)", "ended 0 (100,200)(104,203) of 1"], journal);
    }

    [Fact]
    public void SamplesCarryTheRunningClockOfTheirFrame()
    {
        TouchInfo? history = null;
        TouchManager.OnTouchEnded += (_, info) => history = info;

        Host.Input.PointerDown(0, new Vector2(500, 500));
        Host.Step();
        var downTime = Platform.Core.Time.Now;
        // Two idle steps and the step that delivers the move make the 3 steps expected between the
        // samples. Idle frames add no samples of their own.
        Host.Step(2);
        Host.Input.PointerMove(0, new Vector2(500, 600));
        Host.Step();
        var moveTime = Platform.Core.Time.Now;
        Host.Input.PointerUp(0, new Vector2(500, 600));
        Host.Step();

        Assert.Equal([downTime, moveTime], history!.FingerPositionsInfo.Select(sample => sample.Time));
        Assert.Equal(3 * Host.Clock.Step, moveTime - downTime, 4);
    }

    [Fact]
    public void TwoFingersKeepTwoHistories()
    {
        Host.Input.PointerDown(1, new Vector2(100, 100));
        Host.Input.PointerDown(2, new Vector2(900, 100));
        Host.Step();
        Host.Input.PointerMove(2, new Vector2(900, 300));
        Host.Step();

        // The move of finger 2 shows only its own two points in the journal, so the samples of
        // finger 1 don't leak into it.
        Assert.Equal(2, touches.TouchesCount);
        Assert.Equal(["began 1 (100,100)", "began 2 (900,100)", "moved 2 (900,100)(900,300)"], journal);
    }

    /// <summary>
    /// Each call is a letter, a one-digit finger and, where needed, a point: b, m and e are real
    /// touches, B, D and E emulated drags. In the first row the second b1 is ignored because finger
    /// 1 is already down, so (50,60) never appears; in the second, finger 4 never began, so its
    /// move and end leave no entry.
    /// </summary>
    [Theory]
    [InlineData("b1@10,20 b1@50,60 m1@30,40 e1", "began 1 (10,20)|moved 1 (10,20)(30,40)|ended 1 (10,20)(30,40) of 1")]
    [InlineData("m4@10,20 e4", "")]
    [InlineData("b1@10,20 e1 m1@30,40 e1", "began 1 (10,20)|ended 1 (10,20) of 1")]
    [InlineData("B1@10,20 B1@50,60 D1@30,40 E1 E1 D1@70,80", "began 1 (10,20)|moved 1 (10,20)(30,40)|ended 1 (10,20)(30,40) of 1")]
    [InlineData("D2@10,20 E2", "")]
    [InlineData("b1@10,20 b2@30,40 e1 m2@50,60", "began 1 (10,20)|began 2 (30,40)|ended 1 (10,20) of 2|moved 2 (30,40)(50,60)")]
    public void FingersBeginOnceAndOnlyHeldFingersMoveOrEnd(string calls, string expected)
    {
        foreach (var call in calls.Split(' '))
        {
            var finger = call[1] - '0';
            // End calls carry no point; they get the default value, which the switch below doesn't
            // use for them.
            var position = call.Contains('@', StringComparison.Ordinal) ? Point(call[(call.IndexOf('@', StringComparison.Ordinal) + 1)..]) : default;
            switch (call[0])
            {
                case 'b': touches.TouchBegan(finger, position); break;
                case 'm': touches.TouchMoved(finger, position); break;
                case 'e': touches.TouchEnded(finger); break;
                case 'B': touches.EmulateDragBegan(finger, position); break;
                case 'D': touches.EmulateDrag(finger, position); break;
                case 'E': touches.EmulateDragEnd(finger); break;
            }
        }

        Assert.Equal(expected, string.Join('|', journal));
    }

    [Fact]
    public void TouchLockSwitchesTheGameAndTheButtonsOff()
    {
        var clicks = 0;
        // The button covers the first tap point, (540,960), but not the second, (100,100), so the
        // two taps tell button clicks apart from touches on the layer.
        AddButton(new Vector2(540, 960)).OnClick.AddListener(() => clicks++);

        game.LockTouches(this);
        Host.Tap(new Vector2(540, 960));
        Host.Tap(new Vector2(100, 100));

        // The lock works by deactivating the event system's object, which silences the button and
        // the touch layer together.
        Assert.False(EventSystemObject.ActiveSelf);
        Assert.Equal(0, clicks);
        Assert.Empty(journal);

        game.UnlockTouches(this);
        Host.Tap(new Vector2(540, 960));
        Host.Tap(new Vector2(100, 100));

        Assert.True(EventSystemObject.ActiveSelf);
        Assert.Equal(1, clicks);
        // The tap on the button is missing here: the button took it, so it never reached the touch
        // layer.
        Assert.Equal(["began 0 (100,100)", "ended 0 (100,100) of 1"], journal);
    }

    [Fact]
    public void FingerDownWhenTheLockComesOnIsReportedUp()
    {
        Host.Input.PointerDown(5, new Vector2(100, 100));
        Host.Step();

        // No step follows: the held finger must be ended within the call itself, since with the
        // event system off its real release would not arrive and it would count as down forever.
        game.LockTouches(this);

        Assert.Equal(["began 5 (100,100)", "ended 5 (100,100) of 1"], journal);
        Assert.Equal(0, touches.TouchesCount);
    }

    [Fact]
    public void DisabledHandlerLeavesTheEventSystemAlone()
    {
        // The handler is what switches the event system, so once disabled it must no longer react
        // to the lock.
        layer.GetComponentInChildren<TouchesHandler>()!.Enabled = false;

        game.LockTouches(this);

        Assert.True(EventSystemObject.ActiveSelf);
    }

    /// <summary>
    /// Adds a 200 by 100 button to the canvas. The image comes first because it brings the
    /// rectangle that is placed here, and with both anchors at zero the position is measured from
    /// the canvas corner, as the tap points are.
    /// </summary>
    private Button AddButton(Vector2 center)
    {
        var canvas = layer.Transform.Find("Canvas")!.GameObject.GetComponent<Platform.UI.Layout.RectTransform>();
        var image = new GameObject("Button").AddComponent<Image>();
        image.RectTransform.SetParent(canvas);
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.Zero;
        image.RectTransform.SizeDelta = new Vector2(200, 100);
        image.RectTransform.AnchoredPosition = center;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Parses "10,20" into a point; the invariant culture keeps the result the same on machines
    /// with other number formats.
    /// </summary>
    private static Vector2 Point(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Joins the samples oldest first with coordinates rounded to whole numbers, as in
    /// (100,200)(100,260).
    /// </summary>
    private static string Describe(TouchInfo info) =>
        string.Concat(info.FingerPositionsInfo.Select(sample => $"({sample.Position.X:0},{sample.Position.Y:0})"));
}
