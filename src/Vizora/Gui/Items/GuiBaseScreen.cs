using Modules.General.Pools;
using Platform.Content;
using Vizora.App.Enums;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Items;

/// <summary>A full screen, created or taken up again from its pool, layered, shown and parked by the screen controller.</summary>
public abstract class GuiBaseScreen : GuiBaseGlobalItem<GuiBaseScreen>, IPoolCallback
{
    [SerializeField]
    private GuiVisualController? visualController;

    public GuiScreenType ScreenType { get; private set; }

    public GuiVisualController? VisualController
    {
        get => visualController;
        set => visualController = value;
    }

    /// <summary>Names the screen, lets it prepare itself, then hands it to the caller's callback (none when it is not a <typeparamref name="TItem"/>).</summary>
    public void BaseInitialize<TItem>(GuiScreenType screenType, Action<TItem?>? initializeCallback = null)
        where TItem : class
    {
        ScreenType = screenType;
        OnInitialize();
        initializeCallback?.Invoke(this as TItem);
    }

    public void Show(bool isImmediately = false) => ShowThrough(visualController, isImmediately);

    public void Hide(bool isImmediately) => HideThrough(visualController, isImmediately);

    /// <summary>Shown, or hidden, within this call: for a screen that takes another's place.</summary>
    internal void Settle(bool shown)
    {
        if (shown)
        {
            ShowThrough(visualController, isImmediately: true, atOnce: true);
        }
        else
        {
            HideThrough(visualController, isImmediately: true, atOnce: true);
        }
    }

    /// <summary>
    /// Called on a screen built again in place of <paramref name="previous"/> (its template changed
    /// while it was up), after its initialization: it shows what the previous one showed that the
    /// game's state does not tell it again.
    /// </summary>
    protected internal virtual void TakeOver(GuiBaseScreen previous)
    {
    }

    void IPoolCallback.OnCreateFromPool() => WasReused();

    void IPoolCallback.OnReturnToPool() => WasParked();

    void IPoolCallback.OnPop()
    {
    }

    void IPoolCallback.OnPush()
    {
    }

    protected virtual void OnInitialize()
    {
    }

    /// <summary>
    /// The screen is taken up again after an earlier use, before it is initialized: what its creation
    /// set up once and a level may have changed goes back to how a new screen has it.
    /// </summary>
    protected virtual void WasReused()
    {
    }

    /// <summary>The screen has hidden and goes to its pool: what still runs on it stops.</summary>
    protected virtual void WasParked()
    {
    }
}
