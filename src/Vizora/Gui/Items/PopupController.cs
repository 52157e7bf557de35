using Platform.Scene;
using Vizora.App.Enums;

namespace Vizora.Gui.Items;

/// <summary>
/// Shows popups one at a time from a queue of requests: a request waits while another popup is
/// active unless it allows duplicates, and the next waiting one is shown once a popup has hidden.
/// Each popup holds the touch lock through its transitions and is destroyed once hidden.
/// </summary>
public sealed class PopupController : BaseGuiController<PopupController, GuiBasePopup, GuiPopupType>
{
    private readonly List<QueueItem> popupsQueue = [];
    private readonly List<GuiBasePopup> actualPopups = [];

    public bool IsAnyPopupActive => actualPopups.Count > 0;

    /// <summary>The popups that started showing and have not finished hiding.</summary>
    public IReadOnlyList<GuiBasePopup> ActualPopups => actualPopups;

    /// <summary>Requests not yet shown.</summary>
    public int QueuedCount => popupsQueue.Count;

    public override void Show(GuiPopupType type, bool isImmediately = false, Action<GuiBasePopup>? initializeCallback = null) =>
        Show(type, isImmediately, false, initializeCallback);

    /// <summary>Queues a request; with <paramref name="allowDublicates"/> it is shown even over an active popup.</summary>
    public void Show(GuiPopupType type, bool isImmediately, bool allowDublicates, Action<GuiBasePopup>? initializeCallback = null)
    {
        popupsQueue.Add(new QueueItem(type, allowDublicates, isImmediately, initializeCallback));
        TryShow();
    }

    protected override void OnEnable()
    {
        GuiBasePopup.OnStartShowing += GuiBasePopup_OnStartShowing;
        GuiBasePopup.OnShowed += GuiBasePopup_OnShowed;
        GuiBasePopup.OnStartHiding += GuiBasePopup_OnStartHiding;
        GuiBasePopup.OnHided += GuiBasePopup_OnHided;
    }

    protected override void OnDisable()
    {
        GuiBasePopup.OnStartShowing -= GuiBasePopup_OnStartShowing;
        GuiBasePopup.OnShowed -= GuiBasePopup_OnShowed;
        GuiBasePopup.OnStartHiding -= GuiBasePopup_OnStartHiding;
        GuiBasePopup.OnHided -= GuiBasePopup_OnHided;
    }

    private void TryShow()
    {
        if (popupsQueue.Count == 0)
        {
            return;
        }

        var request = IsAnyPopupActive ? FirstAllowingDublicates() : popupsQueue[0];
        if (request != null)
        {
            ShowItemFromQueue(request);
        }
    }

    private QueueItem? FirstAllowingDublicates()
    {
        foreach (var request in popupsQueue)
        {
            if (request.isAllowedDublicates)
            {
                return request;
            }
        }

        return null;
    }

    private void ShowItemFromQueue(QueueItem request)
    {
        RemoveFromQuque(request);
        var highestOrder = HighestOrder(actualPopups);
        var popup = CreateItem(request.popupType);
        if (popup == null)
        {
            return;
        }

        popup.Order = highestOrder + DeltaBetweenLayers;
        PlaceOnCanvas(popup);
        popup.BaseInitialize(request.popupType, request.onInitalizeCallback);
        popup.Show(request.isImmediately);
    }

    private void RemoveFromQuque(QueueItem request) => popupsQueue.Remove(request);

    private void GuiBasePopup_OnStartShowing(GuiBasePopup popup)
    {
        actualPopups.Add(popup);
        LockTouches(popup);
    }

    private void GuiBasePopup_OnShowed(GuiBasePopup popup) => UnlockTouches(popup);

    private void GuiBasePopup_OnStartHiding(GuiBasePopup popup) => LockTouches(popup);

    private void GuiBasePopup_OnHided(GuiBasePopup popup)
    {
        UnlockTouches(popup);
        actualPopups.Remove(popup);
        Destroy(popup.GameObject);
        TryShow();
    }

    /// <summary>A request waiting to be shown.</summary>
    private sealed class QueueItem
    {
        public readonly GuiPopupType popupType;
        public readonly bool isAllowedDublicates;
        public readonly bool isImmediately;
        public readonly Action<GuiBasePopup>? onInitalizeCallback;

        public QueueItem(GuiPopupType popupType, bool isAllowedDublicates, bool isImmediately, Action<GuiBasePopup>? onInitalizeCallback)
        {
            this.popupType = popupType;
            this.isAllowedDublicates = isAllowedDublicates;
            this.isImmediately = isImmediately;
            this.onInitalizeCallback = onInitalizeCallback;
        }
    }
}
