using Modules.General.Pools;
using Platform.Scene;
using Vizora.App.Enums;

namespace Vizora.Gui.Items;

/// <summary>
/// Creates screens on request and keeps the ones between their start of showing and their end of
/// hiding; each holds the touch lock through its transitions and is parked in its template's pool once
/// hidden, so the next show of its kind takes it up again instead of building a new one.
/// </summary>
public sealed class ScreenController : BaseGuiController<ScreenController, GuiBaseScreen, GuiScreenType>
{
    private readonly List<GuiBaseScreen> actualScreens = [];

    public bool IsAnyScreenActive => actualScreens.Count > 0;

    /// <summary>The screens that started showing and have not finished hiding, in the order they started.</summary>
    public IReadOnlyList<GuiBaseScreen> ActualScreens => actualScreens;

    public override void Show(GuiScreenType type, bool isImmediately = false, Action<GuiBaseScreen>? initializeCallback = null)
    {
        var highestOrder = HighestOrder(actualScreens);
        var screen = CreateItem(type, shouldUsePool: true);
        if (screen == null)
        {
            return;
        }

        PlaceOnCanvas(screen);
        screen.Order = highestOrder + DeltaBetweenLayers;
        screen.BaseInitialize<GuiBaseScreen>(type, initializeCallback == null ? null : item => initializeCallback(item!));
        screen.Show(isImmediately);
    }

    protected override void OnEnable()
    {
        GuiBaseScreen.OnStartShowing += GuiBaseScreen_OnStartShowing;
        GuiBaseScreen.OnShowed += GuiBaseScreen_OnShowed;
        GuiBaseScreen.OnStartHiding += GuiBaseScreen_OnStartHiding;
        GuiBaseScreen.OnHided += GuiBaseScreen_OnHided;
    }

    protected override void OnDisable()
    {
        GuiBaseScreen.OnStartShowing -= GuiBaseScreen_OnStartShowing;
        GuiBaseScreen.OnShowed -= GuiBaseScreen_OnShowed;
        GuiBaseScreen.OnStartHiding -= GuiBaseScreen_OnStartHiding;
        GuiBaseScreen.OnHided -= GuiBaseScreen_OnHided;
    }

    private void GuiBaseScreen_OnStartShowing(GuiBaseScreen screen)
    {
        actualScreens.Add(screen);
        LockTouches(screen);
    }

    private void GuiBaseScreen_OnShowed(GuiBaseScreen screen) => UnlockTouches(screen);

    private void GuiBaseScreen_OnStartHiding(GuiBaseScreen screen) => LockTouches(screen);

    private void GuiBaseScreen_OnHided(GuiBaseScreen screen)
    {
        UnlockTouches(screen);
        actualScreens.Remove(screen);
        ObjectPoolHelper.ReturnToPool(screen.GameObject);
    }
}
