using Platform.Hosting;
using Platform.UI;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Items;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gui.Items;

public sealed class GuiManagerTests : IDisposable
{
    private readonly GameRun run = new();
    private readonly LogRecorder log = LogRecorder.Install();

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
    }

    [Fact]
    public void StartedGameHandsTheUiCameraToBothControllersAndKnowsTheGuiLayers()
    {
        run.Boot();
        Assert.Null(GuiManager.InstanceIfExist);

        run.FinishAbTestStart();

        var gui = GuiManager.InstanceIfExist!;
        Assert.NotNull(gui.UiCamera);
        Assert.Same(gui.UiCamera, gui.Screens!.Camera);
        Assert.Same(gui.UiCamera, gui.Popups!.Camera);
        Assert.Equal(["Default", "Screens", "Popups"], SortingLayer.Layers);
    }

    [Fact]
    public void UserInterfaceInputIsOffWhileAScreenIsInATransition()
    {
        run.Boot();
        run.FinishAbTestStart();
        HideTheFlowsStartScreen();
        var eventSystem = Platform.Scene.GameObject.Find("EventSystem")!;
        var screens = GuiManager.InstanceIfExist!.Screens!;
        GuiBaseScreen? shown = null;

        screens.Show(GuiScreenType.Start, false, screen => shown = screen);
        var offDuringShow = !eventSystem.ActiveSelf;
        Assert.True(run.Host.StepUntil(() => !GameManager.Instance!.IsTouchLocked, 120));
        var onWhenShown = eventSystem.ActiveSelf;
        shown!.Hide(false);
        var offDuringHide = !eventSystem.ActiveSelf;
        Assert.True(run.Host.StepUntil(() => !screens.IsAnyScreenActive, 120));

        Assert.Equal((true, true, true, true), (offDuringShow, onWhenShown, offDuringHide, eventSystem.ActiveSelf));
    }

    [Theory]
    [InlineData(GuiScreenType.Start)]
    [InlineData(GuiScreenType.Game)]
    [InlineData(GuiScreenType.Result)]
    public void EveryScreenOfTheGameShowsAndHidesWithoutAContentFault(GuiScreenType type)
    {
        run.Boot();
        run.FinishAbTestStart();
        HideTheFlowsStartScreen();
        var screens = GuiManager.InstanceIfExist!.Screens!;
        var startUpLines = log.Lines.Count;
        GuiBaseScreen? shown = null;

        screens.Show(type, false, screen => shown = screen);
        Assert.True(run.Host.StepUntil(() => !GameManager.Instance!.IsTouchLocked, 120));
        shown!.Hide(false);
        Assert.True(run.Host.StepUntil(() => !screens.IsAnyScreenActive, 120));

        Assert.Equal(type, shown.ScreenType);
        Assert.DoesNotContain(log.Lines.Skip(startUpLines), line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void TestPopupClosesFromItsOwnButton()
    {
        run.Boot();
        run.FinishAbTestStart();
        var popups = GuiManager.InstanceIfExist!.Popups!;
        var startUpLines = log.Lines.Count;
        TestPopup? popup = null;

        popups.Show(GuiPopupType.Test, false, shown => popup = (TestPopup)shown);
        Assert.True(run.Host.StepUntil(() => !GameManager.Instance!.IsTouchLocked, 120));
        Canvas.ForceUpdateCanvases();
        run.Host.Tap(popup!.GetComponentInChildren<Platform.UI.Widgets.Button>()!.RectTransform.WorldRect.Center);
        Assert.True(run.Host.StepUntil(() => !popups.IsAnyPopupActive, 120));

        Assert.DoesNotContain(log.Lines.Skip(startUpLines), line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>The flow puts the start screen up as the first person walks in; these tests show screens of their own.</summary>
    private void HideTheFlowsStartScreen()
    {
        var screens = GuiManager.InstanceIfExist!.Screens!;
        Assert.True(run.Host.StepUntil(() => !GameManager.Instance!.IsTouchLocked, 120));
        foreach (var screen in screens.ActualScreens.ToList())
        {
            screen.Hide(true);
        }

        Assert.True(run.Host.StepUntil(() => !screens.IsAnyScreenActive, 120));
    }
}
