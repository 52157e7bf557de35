using Modules.General.Pools;
using Platform.Scene;
using Platform.UI;
using Vizora.App.Enums;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Items;

public sealed class ScreenControllerTests : IDisposable
{
    private readonly GuiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void EachNewScreenIsLayeredOneHundredAboveTheTopmostActiveOne()
    {
        var start = stage.ShowScreen(GuiScreenType.Start);
        var game = stage.ShowScreen(GuiScreenType.Game);

        Assert.Equal(100, start.Order);
        Assert.Equal(200, game.Order);
        Assert.Equal([100, 100], SortingOrders(start));
        Assert.Equal([200, 200], SortingOrders(game));
        Assert.Same(stage.Screens.Root, game.Transform.Parent);
    }

    [Fact]
    public void ScreenIsPutOnTheControllersLayerAndCameraEvenWhenItForbidsOverrides()
    {
        var screen = stage.ShowScreen(GuiScreenType.Result);

        Assert.Equal("Screens", screen.RootCanvas!.SortingLayerName);
        Assert.Same(stage.Gui.UiCamera, screen.RootCanvas.WorldCamera);
        Assert.Equal(["Default", "Screens", "Popups"], SortingLayer.Layers);
    }

    [Fact]
    public void CallerInitializesTheScreenAfterItPreparedItselfAndBeforeItShows()
    {
        var seen = new List<string>();
        stage.Screens.Show(GuiScreenType.Start, false, screen =>
        {
            seen.Add($"{screen.ScreenType} active={stage.Screens.IsAnyScreenActive} locked={stage.Game.IsTouchLocked}");
            ((StageScreen)screen).Journal = stage.Journal;
        });

        Assert.Equal(["Start active=False locked=False"], seen);
        Assert.Equal(["start showing"], stage.Journal);
    }

    [Fact]
    public void TouchLockIsHeldFromShowStartToShowEndAndFromHideStartToHideEnd()
    {
        var screen = stage.ShowScreen(GuiScreenType.Start);
        var showLength = stage.FramesUntil(() => stage.Journal.Contains("showed"));
        screen.Hide(false);
        var hideStart = stage.Frame;
        var hideLength = stage.FramesUntil(() => stage.Journal.Contains("hided"));

        Assert.Equal([(true, 0), (false, showLength), (true, hideStart), (false, hideStart + hideLength)], stage.LockChanges);
        Assert.InRange(showLength * GuiStage.FrameStep, 0.2 - 1e-6, 0.2 + GuiStage.FrameStep + 1e-6);
        Assert.InRange(hideLength * GuiStage.FrameStep, 0.1 - 1e-6, 0.1 + GuiStage.FrameStep + 1e-6);
    }

    [Fact]
    public void ScreenWithoutAnimatedElementsHasShownAndReleasedTheLockBeforeShowReturns()
    {
        stage.ShowScreen(GuiScreenType.Result);

        Assert.Equal(["start showing", "showed"], stage.Journal);
        Assert.False(stage.Game.IsTouchLocked);
        Assert.Equal([(true, 0), (false, 0)], stage.LockChanges);
        Assert.True(stage.Screens.IsAnyScreenActive);
    }

    [Fact]
    public void HiddenScreenLeavesTheActiveListAndIsParkedInItsPool()
    {
        var screen = stage.ShowScreen(GuiScreenType.Result);

        screen.Hide(false);
        stage.Step();

        Assert.False(stage.Screens.IsAnyScreenActive);
        Assert.True(screen.GameObject.Exists());
        Assert.False(screen.GameObject.ActiveInHierarchy);
        Assert.True(screen.GetComponent<PoolableObjectInfo>()?.InPool);
    }

    [Fact]
    public void ScreenShownFromAHidedCallbackIsLayeredAboveTheScreenThatIsGoing()
    {
        var start = stage.ShowScreen(GuiScreenType.Result);
        StageScreen? next = null;
        var activeWhenCalled = false;
        start.AddHidedCallback(_ =>
        {
            activeWhenCalled = stage.Screens.ActualScreens.Contains(start);
            next = stage.ShowScreen(GuiScreenType.Game);
        });

        start.Hide(false);

        Assert.True(activeWhenCalled);
        Assert.Equal(200, next!.Order);
        Assert.Equal([next], stage.Screens.ActualScreens);
    }

    [Fact]
    public void ShowingAgainTakesTheParkedScreenUpWhileAnotherOfItsKindIsStillUp()
    {
        var first = stage.ShowScreen(GuiScreenType.Result);
        first.Hide(false);
        stage.Step();

        var second = stage.ShowScreen(GuiScreenType.Result);
        var third = stage.ShowScreen(GuiScreenType.Result);

        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveInHierarchy);
        Assert.Equal(100, second.Order);
        Assert.NotSame(second, third);
        Assert.Equal(200, third.Order);
    }

    [Fact]
    public void TypeWithoutTemplateShowsNothing()
    {
        var called = false;

        stage.Screens.Show(GuiScreenType.None, false, _ => called = true);

        Assert.False(called);
        Assert.False(stage.Screens.IsAnyScreenActive);
        Assert.Empty(stage.LockChanges);
    }

    private static int[] SortingOrders(GuiBaseScreen screen) => [.. screen.Canvases.Select(canvas => canvas.SortingOrder)];
}
