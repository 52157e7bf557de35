/*
 * Builds the small world in which GUI tests show screens and popups, and records what happens
 * there by frame. The constructor writes the content, starts the host on it, subscribes to the
 * touch lock, and then creates and initializes the GUI manager, each step relying on the one
 * before. Tests show items through ShowScreen and ShowPopup and move time with Step or
 * FramesUntil. Lock changes are stamped with the frame counter, which is right only while time
 * moves through these two methods.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Items;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gui.Items;

/// <summary>
/// A headless world on a content folder of its own: the start and game screens animate one element
/// (0.2 s in, 0.1 s out), the result screen has nothing to animate, and the test popup animates one
/// element (0.2 s in and out). The GUI manager comes from a template of the same shape as the game's,
/// with the lock's changes recorded by frame.
/// </summary>
internal sealed class GuiStage : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 frames make a second: a 0.2 s show lasts about 10 frames and a 0.1
    /// s hide about 5.
    /// </summary>
    public const double FrameStep = 0.02;

    /// <summary>
    /// The canvases list names the inner canvas by an id declared further down, on Panel, so the
    /// screen has two canvases to sort. Panel is also the one element the controller animates.
    /// </summary>
    private const string AnimatedScreen = """
        {
          "name": "AnimatedScreen",
          "components": [
            { "type": "Platform.UI.Layout.RectTransform" },
            { "type": "Platform.UI.Canvas", "id": "rootCanvas" },
            { "type": "Vizora.Gui.Cells.GuiVisualController", "id": "visual", "fields": {
                "items": [{ "item": { "path": "Panel" }, "showDelay": 0, "showDuration": 0.2, "hideDelay": 0, "hideDuration": 0.1 }] } },
            { "type": "Vizora.Tests.Gui.Items.StageScreen", "fields": {
                "visualController": { "ref": "visual" },
                "canvases": [{ "ref": "rootCanvas" }, { "ref": "innerCanvas" }] } }
          ],
          "children": [
            { "name": "Panel", "components": [
                { "type": "Platform.UI.Layout.RectTransform" },
                { "type": "Platform.UI.Canvas", "id": "innerCanvas" },
                { "type": "Vizora.Gui.Cells.ScaleCell" }] }
          ]
        }
        """;

    /// <summary>
    /// The controller has no items, so it reports the end of a show or hide inside the call. Tests
    /// use this screen when they want a transition without stepping frames.
    /// </summary>
    private const string InstantScreen = """
        {
          "name": "InstantScreen",
          "components": [
            { "type": "Platform.UI.Layout.RectTransform" },
            { "type": "Platform.UI.Canvas", "id": "rootCanvas" },
            { "type": "Vizora.Gui.Cells.GuiVisualController", "id": "visual" },
            { "type": "Vizora.Tests.Gui.Items.StageScreen", "fields": {
                "visualController": { "ref": "visual" }, "canvases": [{ "ref": "rootCanvas" }] } }
          ]
        }
        """;

    /// <summary>
    /// Shaped like the animated screen but with equal times of 0.2 s for both directions and a
    /// single canvas. It uses the game's own TestPopup class, where the screens use a test class.
    /// </summary>
    private const string Popup = """
        {
          "name": "Popup",
          "components": [
            { "type": "Platform.UI.Layout.RectTransform" },
            { "type": "Platform.UI.Canvas", "id": "rootCanvas" },
            { "type": "Vizora.Gui.Cells.GuiVisualController", "id": "visual", "fields": {
                "items": [{ "item": { "path": "Window" }, "showDelay": 0, "showDuration": 0.2, "hideDelay": 0, "hideDuration": 0.2 }] } },
            { "type": "Vizora.Gui.Items.TestPopup", "fields": {
                "visualController": { "ref": "visual" }, "canvases": [{ "ref": "rootCanvas" }] } }
          ],
          "children": [
            { "name": "Window", "components": [{ "type": "Platform.UI.Layout.RectTransform" }, { "type": "Vizora.Gui.Cells.ScaleCell" }] }
          ]
        }
        """;

    /// <summary>
    /// The manager finds its camera and both controllers by child path. Each controller names its
    /// own child as root and has a default sorting layer, which must match a name in the
    /// sortingLayers list.
    /// </summary>
    private const string Manager = """
        {
          "name": "GuiManager",
          "components": [
            { "type": "Vizora.Gui.Items.GuiManager", "fields": {
                "uiCamera": { "path": "UiCamera" },
                "screenController": { "path": "Screens" },
                "popupController": { "path": "Popups" },
                "sortingLayers": ["Screens", "Popups"] } }
          ],
          "children": [
            { "name": "UiCamera", "components": [
                { "type": "Platform.Rendering.Camera", "fields": { "clearFlags": "Depth", "cullingMask": 0, "depth": 10 } }] },
            { "name": "Screens", "components": [
                { "type": "Vizora.Gui.Items.ScreenController", "fields": { "root": { "path": "Screens" }, "defaultSortingLayerName": "Screens" } }] },
            { "name": "Popups", "components": [
                { "type": "Vizora.Gui.Items.PopupController", "fields": { "root": { "path": "Popups" }, "defaultSortingLayerName": "Popups" } }] }
          ]
        }
        """;

    private readonly TemporaryContent content = new();

    public GuiStage()
    {
        // Content is found in steps: this asset points to the two storages, and those map a screen
        // or popup type to its prefab. A path changed in one file has to be changed in the file it
        // names.
        content.Write("Resources/ContentStorage.asset", """
            {"type": "Vizora.App.Content.ContentStorage", "fields": {
              "screensStorage": {"asset": "Assets/Resources/Storages/Screens.asset"},
              "popupsStorage": {"asset": "Assets/Resources/Storages/Popups.asset"}}}
            """);
        // Start and Game share one prefab, so they behave alike and differ only in type. Pooling
        // is off for all of them.
        content.Write("Resources/Storages/Screens.asset", """
            {"type": "Vizora.App.Content.ScreensStorage", "fields": {"templates": {
              "Start": {"link": {"fullPath": "Assets/Resources/Templates/AnimatedScreen.prefab"}, "shouldUsePool": false},
              "Game": {"link": {"fullPath": "Assets/Resources/Templates/AnimatedScreen.prefab"}, "shouldUsePool": false},
              "Result": {"link": {"fullPath": "Assets/Resources/Templates/InstantScreen.prefab"}, "shouldUsePool": false}}}}
            """);
        content.Write("Resources/Storages/Popups.asset", """
            {"type": "Vizora.App.Content.PopupsStorage", "fields": {"templates": {
              "Test": {"link": {"fullPath": "Assets/Resources/Templates/Popup.prefab"}, "shouldUsePool": false}}}}
            """);
        content.Write("Resources/Templates/AnimatedScreen.prefab", AnimatedScreen);
        content.Write("Resources/Templates/InstantScreen.prefab", InstantScreen);
        content.Write("Resources/Templates/Popup.prefab", Popup);
        content.Write("Resources/Templates/GuiManager.prefab", Manager);

        // Started after the files are written. The game manager's instance is read after this line
        // because the host brings it up.
        Host = new HeadlessHost(contentFolder: content.Root, frameStep: FrameStep);
        Game = GameManager.Instance!;
        // Subscribed before the GUI exists, so a lock change during its initialization would be
        // recorded too, at frame 0.
        GameManager.OnTouchLockChanged += locked => LockChanges.Add((locked, Frame));
        // The load path is relative to Resources and has no extension, unlike the path the file
        // was written to.
        var template = Resources.Load<GameObject>("Templates/GuiManager")!;
        Gui = EngineObject.Instantiate(template).GetComponent<GuiManager>()!;
        Gui.Initialize();
    }

    public HeadlessHost Host { get; }

    public GameManager Game { get; }

    public GuiManager Gui { get; }

    public ScreenController Screens => Gui.Screens!;

    public PopupController Popups => Gui.Popups!;

    /// <summary>Every change of the touch lock with the frame it happened in.</summary>
    public List<(bool Locked, int Frame)> LockChanges { get; } = [];

    /// <summary>What the stage's screens did, in order, for the tests that follow a sequence.</summary>
    public List<string> Journal { get; } = [];

    /// <summary>
    /// Frames stepped so far, 0 until the first step. Stepping the host directly would leave this
    /// counter behind.
    /// </summary>
    public int Frame { get; private set; }

    /// <summary>Shows a screen through the controller and returns it, journalling into <see cref="Journal"/>.</summary>
    public StageScreen ShowScreen(GuiScreenType type, bool isImmediately = false)
    {
        StageScreen? shown = null;
        // The callback has to run before Show returns, or the assertion below fails. It also hands
        // over the journal, so entries reach the stage's list from that moment on.
        Screens.Show(type, isImmediately, screen =>
        {
            shown = (StageScreen)screen;
            shown.Journal = Journal;
        });
        Assert.NotNull(shown);
        return shown;
    }

    /// <summary>Queues a popup request and returns the popup if it was shown at once.</summary>
    public TestPopup? ShowPopup(bool allowDublicates = false)
    {
        TestPopup? shown = null;
        // If the request has to wait, the callback has not run when the method returns, and the
        // caller gets null. A popup shown later is not reported through this result.
        Popups.Show(GuiPopupType.Test, false, allowDublicates, popup => shown = (TestPopup)popup);
        return shown;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Counted before the host steps, so a lock change during the step carries the number
            // of the frame being run.
            Frame++;
            Host.Step();
        }
    }

    /// <summary>Steps until the condition holds and returns how many frames that took; fails after five seconds.</summary>
    public int FramesUntil(Func<bool> condition)
    {
        var start = Frame;
        // The condition is tested before each step, so one that already holds gives 0 frames. The
        // limit is 250 * 0.02 = 5 s.
        for (var i = 0; i < 250 && !condition(); i++)
        {
            Step();
        }

        // The condition is evaluated once more here, so it must give the same answer when asked
        // twice without a step between.
        Assert.True(condition(), "The condition did not come true within five seconds.");
        return Frame - start;
    }

    public void Dispose()
    {
        // The host is shut down before the folder it was started on is removed.
        Host.Dispose();
        content.Dispose();
    }
}
