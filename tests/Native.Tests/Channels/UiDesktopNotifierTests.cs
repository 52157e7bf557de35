/*
 * Checks the notifier that draws toasts and dialogs in the game's own UI. Each test sends a toast
 * or popup through OstActivity or the notifier, steps the headless host so that frames run, and
 * then reads the canvases' draw commands or taps the screen. The overlay does not exist until a
 * frame has handled the first request, so Overlay, Dialogs and CenterOf may be used only after a
 * step. Popups made by ShowPopup record their clicks in the shared clicks list.
 */
using System.Numerics;
using Native.Activity;
using Native.Channels;
using Native.Channels.Desktop;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.ColorSchemes;

namespace Native.Tests.Channels;

public sealed class UiDesktopNotifierTests : IDisposable
{
    /// <summary>
    /// A screen point outside the dialog card but over the area behind it, used to test taps that
    /// miss the card.
    /// </summary>
    private static readonly Vector2 besideTheCard = new(100, 100);

    /// <summary>
    /// Uses the real content folder, because the overlay is built from a template there. The loader
    /// gives empty scenes, so what is drawn comes from the notifier and the test itself.
    /// </summary>
    private readonly HeadlessHost host = new(new EmptySceneLoader(), DataFolders.DefaultContentPath);
    private readonly UiDesktopNotifier notifier = new();
    private readonly List<string> clicks = [];

    public UiDesktopNotifierTests() => NativeBridge.Channel = new DesktopNativeChannel(host.DataFolder, notifier);

    public void Dispose() => host.Dispose();

    private DialogView Dialogs => notifier.Overlay!.Dialogs;

    [Fact]
    public void ToastStaysForItsDurationOnUnscaledTimeThenGoes()
    {
        // With scaled time stopped, the toast can only fade and end on unscaled time.
        Time.TimeScale = 0;
        OstActivity.ShowToast("Press Back to exit");

        host.StepSeconds(0.3);
        Assert.Equal(1f, AlphaOf("Press Back to exit"), 0.01f);
        // This makes 1.9 of the toast's 2 seconds, so it may be fading but must still be visible.
        // The next 0.15 brings it to 2.05, past the end.
        host.StepSeconds(1.6);
        Assert.InRange(AlphaOf("Press Back to exit"), 0.1f, 1f);
        host.StepSeconds(0.15);
        Assert.Equal(0f, AlphaOf("Press Back to exit"));
        Assert.False(notifier.Overlay!.Toast.IsShowing);
    }

    [Fact]
    public void NewerToastReplacesTheOlderAndGetsItsOwnDuration()
    {
        notifier.ShowToast("First", TimeSpan.FromSeconds(2));
        host.StepSeconds(1.5);
        notifier.ShowToast("Second", TimeSpan.FromSeconds(2));

        // The clock is now at 3.3 seconds. "First" would have ended at 2.0 and "Second", shown at
        // 1.5, ends at 3.5, so the second toast did not inherit the time left of the first. The
        // next 0.3 passes its end.
        host.StepSeconds(1.8);
        Assert.Equal(0f, AlphaOf("First"));
        Assert.True(AlphaOf("Second") > 0.1f);
        host.StepSeconds(0.3);
        Assert.Equal(0f, AlphaOf("Second"));
    }

    [Fact]
    public void ToastFromAnotherThreadIsShownAtTheNextFrame()
    {
        var worker = new Thread(() => notifier.ShowToast("From a worker", TimeSpan.FromSeconds(2)));
        worker.Start();
        worker.Join();
        // The request from the worker has only been queued; the overlay is built when the main
        // thread runs a frame.
        Assert.Null(notifier.Overlay);

        host.StepSeconds(0.3);
        Assert.True(AlphaOf("From a worker") > 0.9f);
    }

    [Fact]
    public void OverlayOutlivesSceneLoadsAndDrawsAboveEveryCanvas()
    {
        // The game canvas gets the topmost layer and the highest order, so a fixed large sorting
        // order on the default layer would not be enough to stay above it.
        SortingLayer.SetLayers(SortingLayer.DefaultName, "Popups");
        UiFactory.CreateCanvas("Game Popup", int.MaxValue, "Popups");
        notifier.ShowToast("Saved", TimeSpan.FromSeconds(2));
        host.Step();

        host.World.LoadSceneNow("Next");
        // Adds a layer above "Popups" after the overlay exists, so the overlay has to move up
        // again when the next toast is shown.
        SortingLayer.SetLayers(SortingLayer.DefaultName, "Popups", "Overlays");
        UiFactory.CreateCanvas("Loaded Popup", short.MaxValue, "Overlays");
        notifier.ShowToast("Loaded", TimeSpan.FromSeconds(2));
        host.StepSeconds(0.3);

        // The last canvas in DrawOrder is drawn on top, and it must be the overlay's.
        Assert.Same(notifier.Overlay!.Canvas, Canvas.DrawOrder[^1]);
        Assert.True(AlphaOf("Loaded") > 0.9f);
    }

    [Fact]
    public void ButtonClickCallsItsCallbackOnceAndClosesTheDialog()
    {
        ShowPopup("Rate us", isCancelable: false, "Neutral", "Negative", "Positive");
        host.StepSeconds(0.3);
        Assert.True(Dialogs.IsOpen);
        Assert.Contains("Rate us", DrawnTexts());
        // Taken while the dialog is open, because the button cannot be looked up once the dialog
        // has closed.
        var negative = CenterOf(ButtonIndex.Negative);

        host.Tap(negative);
        // The second tap lands before the closing has played out and must not call the callback
        // again.
        host.Tap(negative);
        host.StepSeconds(0.3);

        Assert.Equal(["Negative"], clicks);
        Assert.Null(Dialogs.Current);
        Assert.DoesNotContain("Rate us", DrawnTexts());
        // A tap on the same spot after closing finds no button.
        host.Tap(negative);
        Assert.Equal(["Negative"], clicks);
    }

    [Fact]
    public void DialogSwallowsInputMeantForWhatLiesBeneath()
    {
        // The scene brings its own EventSystem, and the check below expects it to remain the only
        // one once the dialog is open.
        var eventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        var scene = UiFactory.CreateCanvas("Scene", 100);
        var beneath = WidgetFactory.CreateButton(scene.RectTransform, "Beneath", UiTheme.Default);
        // The button fills the whole canvas, so a tap anywhere that gets past the dialog would be
        // counted.
        beneath.RectTransform.Stretch();
        var beneathClicks = 0;
        beneath.OnClick.AddListener(() => beneathClicks++);

        ShowPopup("Blocking", isCancelable: false, "Positive");
        host.StepSeconds(0.3);
        // One tap misses the card and one hits its centre; the dialog must take both, and neither
        // closes it.
        host.Tap(besideTheCard);
        host.Tap(Dialogs.Card!.Root.WorldRect.Center);

        Assert.Equal(0, beneathClicks);
        Assert.True(Dialogs.IsOpen);
        Assert.Same(eventSystem, Assert.Single(host.World.FindObjectsOfType<EventSystem>()));

        host.Tap(CenterOf(ButtonIndex.Positive));
        host.StepSeconds(0.3);
        // The same point that was blocked before now reaches the button, so the earlier zero came
        // from the dialog and not from a badly placed button.
        host.Tap(besideTheCard);
        Assert.Equal(1, beneathClicks);
    }

    /// <summary>
    /// Loading a scene clears away what belongs to the old one, so the dialog must both survive and
    /// still receive input afterwards.
    /// </summary>
    [Fact]
    public void DialogOpenAcrossASceneLoadStillTakesClicks()
    {
        ShowPopup("Across", isCancelable: false, "Positive");
        host.StepSeconds(0.3);

        host.World.LoadSceneNow("Next");
        host.Step();
        host.Tap(CenterOf(ButtonIndex.Positive));

        Assert.Equal(["Positive"], clicks);
    }

    /// <summary>
    /// A tap beside the card closes a cancelable dialog, and also one without buttons, since
    /// nothing else on it could close it. It never counts as a button click.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Positive" }, true)]
    [InlineData(false, new[] { "Positive" }, false)]
    [InlineData(false, new string[0], true)]
    public void ClickBesideTheCardClosesOnlyADialogThatCanBeLeft(bool isCancelable, string[] labels, bool closes)
    {
        ShowPopup("Leave?", isCancelable, labels);
        host.StepSeconds(0.3);

        host.Tap(besideTheCard);
        host.StepSeconds(0.3);

        Assert.Equal(!closes, Dialogs.IsOpen);
        Assert.Empty(clicks);
    }

    [Fact]
    public void SecondDialogWaitsUntilTheFirstCloses()
    {
        ShowPopup("First", isCancelable: false, "Positive");
        OstActivity.ShowPopup("Second", "Then this", false, [new("Fine", () => clicks.Add("Second"), ButtonIndex.Negative)]);
        host.StepSeconds(0.3);
        Assert.Contains("First", DrawnTexts());
        Assert.DoesNotContain("Second", DrawnTexts());
        // The count covers waiting dialogs only, not the open one, so two popups give 1.
        Assert.Equal(1, Dialogs.WaitingCount);

        host.Tap(CenterOf(ButtonIndex.Positive));
        host.StepSeconds(0.5);
        Assert.Contains("Second", DrawnTexts());
        Assert.DoesNotContain("First", DrawnTexts());

        // The second dialog has just a negative button, so this lookup would fail if the first
        // card were still showing.
        host.Tap(CenterOf(ButtonIndex.Negative));
        host.StepSeconds(0.3);
        Assert.Equal(["Positive", "Second"], clicks);
        Assert.Null(Dialogs.Current);
    }

    [Fact]
    public void FailingCallbackStillClosesTheDialog()
    {
        using var log = LogRecorder.Install();
        // The exception from the callback must not escape through the tap; it goes to the log and
        // the dialog closes as usual.
        OstActivity.ShowPopup("Broken", "Its button throws", false, [new("Try", () => throw new InvalidOperationException("broken button"), ButtonIndex.Positive)]);
        host.StepSeconds(0.3);

        host.Tap(CenterOf(ButtonIndex.Positive));
        host.StepSeconds(0.3);

        Assert.Null(Dialogs.Current);
        Assert.Contains("broken button", log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AcceptButtonTakesTheLookTheDialogAsksFor(bool isBoldAcceptButton)
    {
        OstActivity.ShowPopup("Update", "A new version is out", false, [new("Get it", () => clicks.Add("Get it"), ButtonIndex.Positive)], isBoldAcceptButton);
        host.StepSeconds(0.3);

        // Counts only the buttons active on screen, so the card may keep unused ones hidden.
        var shown = Dialogs.Card!.GetComponentsInChildren<Button>().Where(button => button.GameObject.ActiveInHierarchy).ToList();
        var accept = Assert.Single(shown);
        Assert.Same(accept, Dialogs.Card.ButtonFor(ButtonIndex.Positive));
        Assert.Equal("Get it", accept.GetComponentInChildren<Label>()!.Text);
        var face = (Image)accept.TargetGraphic!;
        // A bold accept button has a coloured face, a plain one a white face.
        Assert.Equal(isBoldAcceptButton, face.Color != Platform.Mathematics.Color.White);

        host.Tap(CenterOf(ButtonIndex.Positive));
        Assert.Equal(["Get it"], clicks);
    }

    [Fact]
    public void CardsLoadFromContentWithTheScreenSchemeMarkersOnBackgroundsAndTexts()
    {
        var faults = new List<string>();
        // Subscribed before the first toast, because the overlay and its cards are loaded on
        // demand and earlier faults would go unseen.
        ContentDatabase.Current!.ErrorReported += fault => faults.Add(fault.Message);
        notifier.ShowToast("Saved", TimeSpan.FromSeconds(2));
        ShowPopup("Rate us", isCancelable: false, "Positive");
        host.StepSeconds(0.3);

        Assert.Empty(faults);
        foreach (var card in new Component[] { notifier.Overlay!.Toast, Dialogs.Card! })
        {
            var markers = card.GetComponentsInChildren<ColorSchemeTargetMarker>();
            // The marker with id 3 must sit on the card's own image, not on an image of some
            // child; id 4 need only point at one of its labels.
            Assert.Contains(markers, marker => marker.Id == 3 && marker.Target is Image image && image.GameObject == card.GameObject);
            Assert.Contains(markers, marker => marker.Id == 4 && marker.Target is Label);
        }
    }

    [Fact]
    public void WithoutTheTemplateNothingIsDrawnAndTheFaultIsToldOnce()
    {
        // The normal host has to go before another is made with an empty content folder. The
        // class's Dispose calls host.Dispose again after the test, so a second call must be
        // harmless.
        host.Dispose();
        var noContent = Directory.CreateTempSubdirectory("vizora-no-content-");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var empty = new HeadlessHost(new EmptySceneLoader(), noContent.FullName);
            using var log = LogRecorder.Install();

            notifier.ShowToast("First", TimeSpan.FromSeconds(2));
            notifier.ShowDialog(new DesktopDialog("Second", "message", true, [], true));
            empty.Step();

            Assert.Null(notifier.Overlay);
            // Both a toast and a dialog were asked for, but the missing template is reported in
            // one line, not once per request.
            Assert.Single(log.Lines, line => line.Contains("cannot be drawn", StringComparison.Ordinal));
            Assert.Contains(NotifierOverlay.TemplatePath, log.Text, StringComparison.Ordinal);
        }
        finally
        {
            noContent.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutAWorldNothingIsShownAndNothingFails()
    {
        host.Dispose();
        // Enters a scope without a headless host, so there is no world in which to build an
        // overlay.
        using var noHost = new HostScope().Enter();
        using var log = LogRecorder.Install();

        notifier.ShowToast("Nobody sees this", TimeSpan.FromSeconds(2));
        notifier.ShowDialog(new DesktopDialog("Nobody", "sees this", true, [], true));

        Assert.Null(notifier.Overlay);
        // The toast's text still reaches the log, so the message is not lost without trace.
        Assert.Contains("Nobody sees this", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the draw commands rather than the widgets, so text that exists but is hidden does not
    /// count. The commands are those of the last frame, so a step must come first.
    /// </summary>
    private static List<string> DrawnTexts()
    {
        var texts = new List<string>();
        foreach (var canvas in Canvas.DrawOrder)
        {
            foreach (var command in canvas.DrawList.Commands)
            {
                if (command.Kind == UiDrawKind.Text)
                {
                    texts.Add(command.TextSpan.ToString());
                }
            }
        }

        return texts;
    }

    /// <summary>The alpha the text is drawn with, 0 when it is not drawn.</summary>
    private static float AlphaOf(string text)
    {
        var alpha = 0f;
        foreach (var canvas in Canvas.DrawOrder)
        {
            foreach (var command in canvas.DrawList.Commands)
            {
                if (command.Kind == UiDrawKind.Text && command.TextSpan.SequenceEqual(text))
                {
                    // The same text may be drawn more than once, and the most opaque copy counts.
                    alpha = MathF.Max(alpha, command.Color.A);
                }
            }
        }

        return alpha;
    }

    /// <summary>A popup whose buttons are named after their index and record their clicks.</summary>
    private void ShowPopup(string title, bool isCancelable, params string[] labels)
    {
        var buttons = new List<OstAndroidButtonOnPopup>();
        foreach (var label in labels)
        {
            // The label doubles as the enum name, so it must be exactly "Positive", "Negative" or
            // "Neutral"; Enum.Parse throws on anything else.
            buttons.Add(new(label, () => clicks.Add(label), Enum.Parse<ButtonIndex>(label)));
        }

        OstActivity.ShowPopup(title, "A message under the title", isCancelable, buttons);
    }

    /// <summary>
    /// Needs an overlay and a card that shows this button. The centre is in the same coordinates
    /// that host.Tap takes.
    /// </summary>
    private Vector2 CenterOf(ButtonIndex index) => Dialogs.Card!.ButtonFor(index)!.RectTransform.WorldRect.Center;

    /// <summary>
    /// Accepts any scene name and loads nothing, so LoadSceneNow works without scene content.
    /// </summary>
    private sealed class EmptySceneLoader : ISceneLoader
    {
        public bool HasScene(string name) => true;

        public void Load(string name, World world)
        {
        }
    }
}
