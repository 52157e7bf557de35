/*
 * Checks what screens and popups share: sorting order, layer name, gathered canvases, and the
 * order and lifetime of their callbacks. Tests of the canvases use LiveScreen, which builds an
 * item by hand outside any controller. Tests of sequences and transitions show a screen through
 * the stage's controller, so that the touch lock and the list of active screens take part. The
 * stage is created for both kinds and provides the running world.
 */
using Platform.Scene;
using Platform.UI;
using Vizora.App.Enums;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Items;

public sealed class GuiBaseGlobalItemTests : IDisposable
{
    private readonly GuiStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The order is added to each canvas's own starting value, 5 and 7, not to its current one.
    /// Setting 100 and then 300 gives 305 and not 405, repeating 100 changes nothing, and 0
    /// restores 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100 }, 105, 107)]
    [InlineData(new[] { 100, 300 }, 305, 307)]
    [InlineData(new[] { 100, 100 }, 105, 107)]
    [InlineData(new[] { 100, 0 }, 5, 7)]
    public void OrderMovesEveryCanvasOfTheItemAsABlock(int[] orders, int rootOrder, int innerOrder)
    {
        var (screen, root, inner) = LiveScreen();

        foreach (var order in orders)
        {
            screen.Order = order;
        }

        Assert.Equal(orders[^1], screen.Order);
        Assert.Equal(rootOrder, root.SortingOrder);
        Assert.Equal(innerOrder, inner.SortingOrder);
    }

    [Theory]
    [InlineData(true, "Popups")]
    [InlineData(false, "Screens")]
    public void LayerNameIsOverriddenOnlyWhenTheItemAllowsIt(bool allow, string expected)
    {
        var (screen, root, _) = LiveScreen();
        root.SortingLayerName = "Screens";
        screen.AllowOverrideLayerName = allow;

        // When the item refuses the override, the assignment is ignored without an error and the
        // getter goes on giving the canvas's layer.
        screen.CurrentSotringLayerName = "Popups";

        Assert.Equal(expected, screen.CurrentSotringLayerName);
        Assert.Equal(expected, root.SortingLayerName);
    }

    [Fact]
    public void OneShotCallbacksRunInOrderAfterTheItemsOwnHookAndBeforeTheClassWideEvent()
    {
        var screen = stage.ShowScreen(GuiScreenType.Result);
        // Drops what was recorded while the screen was shown, so the expected list begins with the
        // hide.
        stage.Journal.Clear();
        GuiBaseScreen.OnHided += _ => stage.Journal.Add($"event active={stage.Screens.ActualScreens.Contains(screen)}");
        screen.AddHidedCallback(_ => stage.Journal.Add($"first active={stage.Screens.ActualScreens.Contains(screen)} locked={stage.Game.IsTouchLocked}"));
        screen.AddHidedCallback(_ => stage.Journal.Add("second"));
        screen.AddStartHidingCallback(item => stage.Journal.Add($"start hiding callback {item == screen}"));

        // The result screen has nothing to animate, so the whole hide runs inside this call.
        // One-shot callbacks still find the screen listed and touch locked, while the class-wide
        // event comes after the screen has left the list.
        screen.Hide(true);

        Assert.Equal(
            ["start hiding", "start hiding callback True", "hided", "first active=True locked=True", "second", "event active=False"],
            stage.Journal);
    }

    [Fact]
    public void CallbackIsCalledAtTheNextNotificationOnly()
    {
        var (screen, _, _) = LiveScreen();
        var calls = 0;
        screen.AddShowedCallback(_ => calls++);

        screen.Show(true);
        // The first notification uses the callback up, so this second show must not raise the
        // count.
        screen.Show(true);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ScreenAndPopupEventsDoNotMix()
    {
        var screens = 0;
        var popups = 0;
        GuiBaseScreen.OnShowed += _ => screens++;
        GuiBasePopup.OnShowed += _ => popups++;

        // The screen completes its show inside this call, so no frame has to be stepped before the
        // counts are compared.
        stage.ShowScreen(GuiScreenType.Result);

        Assert.Equal((1, 0), (screens, popups));
    }

    [Fact]
    public void ShowStartsEveryElementFromItsHiddenPose()
    {
        var screen = stage.ShowScreen(GuiScreenType.Start, isImmediately: true);
        var panel = screen.Transform.Find("Panel")!;
        Assert.Equal(System.Numerics.Vector3.One, panel.LocalScale);

        // Panel stands at full scale from the immediate show. The animated one must put it back to
        // zero before it starts, which is visible at once because no frame is stepped.
        screen.Show(false);

        Assert.Equal(System.Numerics.Vector3.Zero, panel.LocalScale);
    }

    [Fact]
    public void FillCanvasesTakesTheItemsOwnCanvasAndEveryNestedOne()
    {
        var (screen, root, inner) = LiveScreen();

        // LiveScreen has already filled the list, so this second fill must replace the entries and
        // not double them. The item's own canvas comes first.
        screen.FillCanvases();

        Assert.Equal([root, inner], screen.Canvases);
    }

    /// <summary>A live screen with a root canvas at sorting order 5 and a nested one at 7, outside any controller.</summary>
    private static (StageScreen Screen, Canvas Root, Canvas Inner) LiveScreen()
    {
        var item = new GameObject("Item");
        var root = item.AddComponent<Canvas>();
        root.SortingOrder = 5;
        var child = new GameObject("Child");
        child.Transform.SetParent(item.Transform, worldPositionStays: false);
        var inner = child.AddComponent<Canvas>();
        inner.SortingOrder = 7;
        inner.OverrideSorting = true;
        var screen = item.AddComponent<StageScreen>();
        // Runs after both canvases exist, since it gathers those found in the hierarchy at that
        // moment.
        screen.FillCanvases();
        return (screen, root, inner);
    }
}
