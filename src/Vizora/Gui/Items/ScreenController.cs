using Modules.General.Pools;
using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;

namespace Vizora.Gui.Items;

/// <summary>
/// Creates screens on request and keeps the ones between their start of showing and their end of
/// hiding; each holds the touch lock through its transitions and is parked in its template's pool once
/// hidden, so the next show of its kind takes it up again instead of building a new one. A screen
/// whose template is reloaded while it is up is built again in its place from the new one.
/// </summary>
public sealed class ScreenController : BaseGuiController<ScreenController, GuiBaseScreen, GuiScreenType>
{
    private readonly List<GuiBaseScreen> actualScreens = [];
    private readonly Dictionary<GuiBaseScreen, Made> madeFrom = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GuiBaseScreen> hiding = new(ReferenceEqualityComparer.Instance);
    private readonly List<GuiBaseScreen> outdated = [];
    private readonly AssetReloadListener reloads;

    public ScreenController() => reloads = new AssetReloadListener(ContentDatabase_OnAssetReloaded);

    public bool IsAnyScreenActive => actualScreens.Count > 0;

    /// <summary>The screens that started showing and have not finished hiding, in the order they started.</summary>
    public IReadOnlyList<GuiBaseScreen> ActualScreens => actualScreens;

    public override void Show(GuiScreenType type, bool isImmediately = false, Action<GuiBaseScreen>? initializeCallback = null) =>
        Create(type, HighestOrder(actualScreens) + DeltaBetweenLayers, isImmediately, initializeCallback, previous: null);

    protected override void OnEnable()
    {
        reloads.Start();

        GuiBaseScreen.OnStartShowing += GuiBaseScreen_OnStartShowing;
        GuiBaseScreen.OnShowed += GuiBaseScreen_OnShowed;
        GuiBaseScreen.OnStartHiding += GuiBaseScreen_OnStartHiding;
        GuiBaseScreen.OnHided += GuiBaseScreen_OnHided;
    }

    protected override void OnDisable()
    {
        reloads.Stop();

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

    private void GuiBaseScreen_OnStartHiding(GuiBaseScreen screen)
    {
        hiding.Add(screen);
        LockTouches(screen);
    }

    private void GuiBaseScreen_OnHided(GuiBaseScreen screen)
    {
        UnlockTouches(screen);
        actualScreens.Remove(screen);
        hiding.Remove(screen);
        var outlivedItsTemplate = madeFrom.Remove(screen, out var made) && !ReferenceEquals(made.Template, ContentStorage.Instance.TemplateByType(screen.ScreenType));
        if (outlivedItsTemplate)
        {
            // Its pool belongs to a template nothing asks for any more.
            Destroy(screen.GameObject);
            return;
        }

        ObjectPoolHelper.ReturnToPool(screen.GameObject);
    }

    private void Create(GuiScreenType type, int order, bool isImmediately, Action<GuiBaseScreen>? initializeCallback, GuiBaseScreen? previous)
    {
        var screen = CreateItem(type, shouldUsePool: true);
        if (screen == null)
        {
            return;
        }

        madeFrom[screen] = new Made(ContentStorage.Instance.TemplateByType(type), initializeCallback);
        PlaceOnCanvas(screen);
        screen.Order = order;
        screen.BaseInitialize<GuiBaseScreen>(type, initializeCallback == null ? null : item => initializeCallback(item!));
        if (previous == null)
        {
            screen.Show(isImmediately);
            return;
        }

        screen.TakeOver(previous);
        screen.Settle(shown: true);
    }

    /// <summary>
    /// A screen on its way out is left to go; one that is up goes at once and a new one takes its
    /// order, made from the new template and handed to the same initialization, so the game's state
    /// shows on it as before.
    /// </summary>
    private void ContentDatabase_OnAssetReloaded(AssetReload reload)
    {
        if (!reload.IsReplacement || reload.Previous is not GameObject previous)
        {
            return;
        }

        foreach (var screen in actualScreens)
        {
            if (!hiding.Contains(screen) && madeFrom.TryGetValue(screen, out var made) && ReferenceEquals(made.Template, previous))
            {
                outdated.Add(screen);
            }
        }

        foreach (var screen in outdated)
        {
            var made = madeFrom[screen];
            Create(screen.ScreenType, screen.Order, isImmediately: true, made.InitializeCallback, screen);
            screen.Settle(shown: false);
            Log.Info($"The {screen.ScreenType} screen was built again from its changed template.");
        }

        outdated.Clear();
    }

    private readonly record struct Made(GameObject? Template, Action<GuiBaseScreen>? InitializeCallback);
}
