/*
 * Exercises the menu as a whole: how it is built from content, opened, closed and fed by touch.
 * DevMenuManager.Initialize turns the models of a content into controls in the panel's column, and
 * DevCanvas switches between the panel and the floating button and raises an event that the tests
 * log in shown. Canvas and Panel go through the static template instance, so tests use them after
 * the menu has been built. Pointer input takes effect in a later frame, which is why steps stand
 * between pressing, lifting and checking.
 */
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI.Events;
using Ua.DevMenu;
using Ua.DevMenu.Widgets;
using DevMenuPanel = Ua.DevMenu.DevMenu;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.DevMenu;

public sealed class DevMenuShellTests : IDisposable
{
    private readonly DevStage stage = new();
    private readonly List<bool> shown = [];

    /// <summary>
    /// The event is static, so it can be subscribed to before a canvas exists and shown misses no
    /// change from the first one on.
    /// </summary>
    public DevMenuShellTests() => DevCanvas.OnDevContentEnable += shown.Add;

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up anew at each read, so after a change of stage it no longer leads to the earlier
    /// canvas.
    /// </summary>
    private static DevCanvas Canvas => DevCanvas.Template.Instance;

    private static DevMenuPanel Panel => Canvas.DevMenu;

    [Fact]
    public void InitializeBuildsOneCanvasWithOneControlPerModelInOrder()
    {
        var first = new BaseDevContent().AddSeparator("Game").AddButtonWidget("Next", "go", null);
        var second = new BaseDevContent().AddTumblerWidget("Sound", true, null);

        DevMenuManager.Initialize(first);
        DevMenuManager.Initialize(second);
        stage.Step();

        Assert.Single(GameObject.FindObjectsOfType<DevCanvas>(includeInactive: true));
        // Each content brings a slider of its own as its first model. The first gives slider,
        // separator and button, the second slider and tumbler, and the second call adds its
        // controls behind the first's on the same canvas.
        Assert.Equal(
            [typeof(UISliderWidget), typeof(UISeparatorWidget), typeof(UIButtonWidget), typeof(UISliderWidget), typeof(UITumblerWidget)],
            ControlTypes());
        Assert.All(first.Widgets.Concat(second.Widgets), w => Assert.True(w.InstantiatedWidget.Exists()));
        Assert.False(Canvas.IsDevMenuVisible);
    }

    [Fact]
    public void ShippedMenuContentLoadsWithoutFaults()
    {
        var faults = new List<string>();
        // Subscribed before the menu is built, so that faults raised while its content loads are
        // caught.
        Platform.Content.ContentDatabase.Current!.ErrorReported += fault => faults.Add(fault.Message);

        DevMenuManager.Initialize(new Window.DemoContent());
        Canvas.ChangeDevMenuVisibility(true);
        stage.Step(2);
        // Reading Instance is enough to load a storage, which brings its faults into the same
        // list.
        _ = Ua.ColorSchemes.ColorSchemeStorage.Instance;
        _ = Ua.CameraPresets.StaticCameraPresetsStorage.Instance;

        Assert.Empty(faults);
        Assert.Equal(11, ControlTypes().Length);
    }

    [Fact]
    public void ColorSchemeTestMainOpensTheEditorMenuBeforeItsFirstFrame()
    {
        var main = new GameObject("Test Main").AddComponent<Ua.ColorSchemes.ColorSchemeTestMain>();

        stage.Step();

        Assert.Equal([typeof(UISliderWidget), typeof(Ua.ColorSchemes.UIColorSchemesWidget)], ControlTypes());
        Assert.True(main.Exists());
    }

    /// <summary>
    /// Models are turned into controls in order. The slider and the button are already there when
    /// StrangeWidget throws, and the separator behind it is not reached.
    /// </summary>
    [Fact]
    public void UnknownModelStopsWithNotImplementedAndKeepsTheControlsBefore()
    {
        var content = new BaseDevContent().AddButtonWidget("Next", "go", null);
        content.Widgets.Add(new StrangeWidget());
        content.AddSeparator("never");

        Assert.Throws<NotImplementedException>(() => DevMenuManager.Initialize(content));

        Assert.Equal([typeof(UISliderWidget), typeof(UIButtonWidget)], ControlTypes());
    }

    /// <summary>
    /// A null entry ends in the same exception as an unknown model, not in a
    /// NullReferenceException.
    /// </summary>
    [Fact]
    public void EmptyEntryStopsWithNotImplemented()
    {
        var content = new BaseDevContent();
        content.Widgets.Add(null!);

        Assert.Throws<NotImplementedException>(() => DevMenuManager.Initialize(content));
    }

    [Fact]
    public void ReleaseBuildHasNoMenu()
    {
        stage.Dispose();
        using var release = new DevStage(developmentBuild: false);

        DevMenuManager.Initialize(new BaseDevContent());
        // With no menu built this call has nothing to hide and must pass without throwing.
        DevMenuManager.HideDevMenu();
        release.Step();

        Assert.Empty(GameObject.FindObjectsOfType<DevCanvas>(includeInactive: true));
        Assert.Null(DevCanvas.Template.InstanceObject);
    }

    [Fact]
    public void FloatingButtonOpensAndCloseButtonCloses()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();

        stage.Tap(Canvas.ButtonDevMenu);
        var opened = (Panel.GameObject.ActiveSelf, Canvas.ButtonDevMenu.GameObject.ActiveSelf);
        stage.Tap(Panel.ButtonClose);

        // Panel and floating button take turns: exactly one of them is active at a time.
        Assert.Equal((true, false), opened);
        Assert.Equal((false, true), (Panel.GameObject.ActiveSelf, Canvas.ButtonDevMenu.GameObject.ActiveSelf));
        Assert.Equal([true, false], shown);
    }

    [Fact]
    public void HideDevMenuHidesAShownMenu()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        Canvas.ChangeDevMenuVisibility(true);

        DevMenuManager.HideDevMenu();

        Assert.False(Canvas.IsDevMenuVisible);
        Assert.Equal([true, false], shown);
    }

    /// <summary>
    /// Exactly four fingers must end in one frame. Three are too few and five too many, and with
    /// four down but three lifted only three end.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(4, 3, false)]
    public void FingersLiftedTogetherOpenTheMenuOnlyWhenFourEndInOneFrame(int fingers, int lifted, bool opens)
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();

        // Far from the floating button and the panel: the fingers touch the game.
        for (var i = 0; i < fingers; i++)
        {
            // Pointer ids start at 1 and the fingers stand 150 apart, at x = 200, 350, 500, 650
            // and, for the fifth, 800.
            stage.Host.Input.PointerDown(i + 1, new Vector2(200 + 150 * i, 300));
        }

        // Gives the presses a frame of their own, so that the lifts fall into the next one.
        stage.Step();
        for (var i = 0; i < lifted; i++)
        {
            stage.Host.Input.PointerUp(i + 1, new Vector2(200 + 150 * i, 300));
        }

        stage.Step();

        Assert.Equal(opens, Canvas.IsDevMenuVisible);
    }

    [Fact]
    public void FourFingersWhileTheMenuIsShownChangeNothing()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        Canvas.ChangeDevMenuVisibility(true);

        LiftFourFingers();

        Assert.True(Canvas.IsDevMenuVisible);
        // A single entry shows that the gesture neither closed the menu nor announced it as shown
        // again.
        Assert.Equal([true], shown);
    }

    /// <summary>
    /// One finger ends in the first frame and three in the next. The total is four, but no single
    /// frame has four, so the menu stays closed.
    /// </summary>
    [Fact]
    public void FourFingersLiftedOneFrameApartDoNotOpen()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();
        for (var i = 0; i < 4; i++)
        {
            stage.Host.Input.PointerDown(i + 1, new Vector2(200 + 150 * i, 300));
        }

        stage.Step();
        stage.Host.Input.PointerUp(1, new Vector2(200, 300));
        stage.Step();
        for (var i = 1; i < 4; i++)
        {
            stage.Host.Input.PointerUp(i + 1, new Vector2(200 + 150 * i, 300));
        }

        stage.Step();

        Assert.False(Canvas.IsDevMenuVisible);
    }

    [Fact]
    public void DraggedFloatingButtonFollowsTheFingerAndDoesNotOpenButALaterTapDoes()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();
        var button = Canvas.ButtonDevMenu;
        var from = DevStage.Center(button);
        var to = from + new Vector2(-300, -400);

        stage.Host.Drag(from, to);
        var afterDrag = Canvas.IsDevMenuVisible;
        // Measured before the tap, which goes to the button's new place and opens the menu.
        var landed = DevStage.Center(button);
        stage.Tap(button);

        // Letting go at the end of a drag must not count as a click, or moving the button would
        // open the menu.
        Assert.False(afterDrag);
        Assert.True(Vector2.Distance(to, landed) < 1f, $"the button is at {landed}, the finger let go at {to}");
        Assert.True(Canvas.IsDevMenuVisible);
    }

    /// <summary>
    /// Hiding only makes the button's image transparent. The object stays active and still takes
    /// the tap, and making it visible again brings back the colour it started with.
    /// </summary>
    [Fact]
    public void HiddenFloatingButtonStillOpensTheMenuWhereItIs()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();
        var image = Canvas.ButtonDevMenu.Image!;
        var startColor = image.Color;

        BaseDevContent.ChangeDebugButtonVisibility(false);
        var hidden = image.Color;
        stage.Tap(Canvas.ButtonDevMenu);
        BaseDevContent.ChangeDebugButtonVisibility(true);

        Assert.Equal(Platform.Mathematics.Color.Clear, hidden);
        Assert.True(Canvas.IsDevMenuVisible);
        Assert.Equal(startColor, image.Color);
    }

    [Fact]
    public void OpacitySliderSetsTheBackgroundsAlphaAndKeepsItsColour()
    {
        var content = new BaseDevContent();
        DevMenuManager.Initialize(content);
        var background = Panel.MenuOpacityImage!;
        var before = background.Color;

        // Entry 0 is the opacity slider that a content brings along. Setting its value acts at
        // once, so no step is needed.
        content.Widgets[0].InstantiatedWidget!.GetComponent<UISliderWidget>()!.Slider.Value = 0.25f;

        Assert.Equal(before.WithAlpha(0.25f), background.Color);
    }

    /// <summary>
    /// The lookup needs the name "body", a control that has been built and the matching type.
    /// Missing any one of them gives null, as the call before Initialize, the name "head" and the
    /// type UIButtonWidget show.
    /// </summary>
    [Fact]
    public void GetWidgetFindsTheControlOfANamedModelOnceItExists()
    {
        var content = new BaseDevContent().AddDropdownWidget("Body", ["A", "B"], null, 0, "body");
        var before = content.GetWidget<UIDropdownWidget>("body");

        DevMenuManager.Initialize(content);

        Assert.Null(before);
        Assert.NotNull(content.GetWidget<UIDropdownWidget>("body"));
        Assert.Null(content.GetWidget<UIDropdownWidget>("head"));
        Assert.Null(content.GetWidget<UIButtonWidget>("body"));
    }

    [Fact]
    public void ContentHearsTheMenuShownAndHiddenUntilDisposed()
    {
        var content = new RecordingContent();
        DevMenuManager.Initialize(content);

        Canvas.ChangeDevMenuVisibility(true);
        content.Dispose();
        Canvas.ChangeDevMenuVisibility(false);

        // The hiding comes after Dispose, so only the showing is heard.
        Assert.Equal([true], content.Heard);
    }

    [Fact]
    public void MenuBringsAnEventSystemOnlyWhenTheSceneHasNone()
    {
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();
        var own = GameObject.FindObjectsOfType<EventSystem>();
        // Parents and canvas transform are read while the first stage is alive, because Canvas
        // would lead elsewhere once it is disposed.
        var ownParent = own.Select(e => e.Transform.Parent).ToArray();
        var canvasTransform = Canvas.Transform;
        stage.Dispose();

        using var withOne = new DevStage();
        // Created before the menu, so that Initialize finds an event system and adds none of its
        // own.
        var existing = Platform.UI.UiFactory.EnsureEventSystem();
        DevMenuManager.Initialize(new BaseDevContent());
        withOne.Step();

        Assert.Single(own);
        Assert.Same(canvasTransform, ownParent[0]);
        Assert.Same(existing, Assert.Single(GameObject.FindObjectsOfType<EventSystem>()));
    }

    [Fact]
    public void MenuDrawsAboveTheGamesCanvases()
    {
        var game = Platform.UI.UiFactory.CreateCanvas("Game", sortingOrder: 500);
        DevMenuManager.Initialize(new BaseDevContent());
        stage.Step();

        Assert.True(Canvas.GetComponent<Platform.UI.Canvas>()!.SortingOrder > game.SortingOrder);
    }

    /// <summary>
    /// Lists the controls in the order of the column's children. A child also carries components of
    /// the platform, so its type is taken from the first component whose namespace starts with
    /// "Ua."; a child without one makes First throw.
    /// </summary>
    private static Type[] ControlTypes()
    {
        var column = Panel.WidgetsParent.Transform;
        var types = new Type[column.ChildCount];
        for (var i = 0; i < types.Length; i++)
        {
            var child = column.GetChild(i).GameObject;
            types[i] = child.Components.First(c => c.GetType().Namespace!.StartsWith("Ua.", StringComparison.Ordinal)).GetType();
        }

        return types;
    }

    /// <summary>
    /// Presses four fingers in one frame and lifts them together in the next, the gesture that
    /// opens a hidden menu.
    /// </summary>
    private void LiftFourFingers()
    {
        for (var i = 0; i < 4; i++)
        {
            stage.Host.Input.PointerDown(i + 1, new Vector2(200 + 150 * i, 300));
        }

        stage.Step();
        for (var i = 0; i < 4; i++)
        {
            stage.Host.Input.PointerUp(i + 1, new Vector2(200 + 150 * i, 300));
        }

        stage.Step();
    }

    /// <summary>
    /// A model type that the menu has no control for, used to reach the NotImplementedException.
    /// </summary>
    private sealed class StrangeWidget : Widget
    {
        public StrangeWidget()
            : base("?")
        {
        }
    }

    private sealed class RecordingContent : BaseDevContent
    {
        public List<bool> Heard { get; } = [];

        /// <summary>
        /// Replaces the base class's handler for the menu's event, so Heard holds just the changes
        /// this content was told of.
        /// </summary>
        protected override void DevCanvas_OnDevContentEnable(bool isShowing) => Heard.Add(isShowing);
    }
}
