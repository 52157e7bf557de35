using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Platform.UI;
using Vizora.Gui.Cells;

namespace Vizora.Gui.Items;

/// <summary>
/// What screens and popups share: the four notifications of a show and a hide, one-shot callbacks
/// for each, and the draw order of the item's canvases. Each kind (<typeparamref name="T"/>) has its
/// own class-wide events, so screen and popup notifications never mix.
/// </summary>
public abstract class GuiBaseGlobalItem<T> : Behaviour
    where T : GuiBaseGlobalItem<T>
{
    private static readonly HostLocal<Listeners> listeners = new($"GuiBaseGlobalItem<{typeof(T).Name}>.listeners", () => new Listeners());

    // Lists the due callbacks are moved into while they run; a nested notification takes another.
    private static readonly HostLocal<Stack<List<Action<T>>>> dueLists = new($"GuiBaseGlobalItem<{typeof(T).Name}>.dueLists", () => new Stack<List<Action<T>>>());

    [SerializeField]
    private List<Canvas> canvases = [];

    [SerializeField]
    private bool allowOverrideLayerName = true;

    private readonly List<Action<T>> startShowingCallbacks = [];
    private readonly List<Action<T>> showedCallbacks = [];
    private readonly List<Action<T>> startHidingCallbacks = [];
    private readonly List<Action<T>> hidedCallbacks = [];
    private Canvas? rootCanvas;
    private int order;

    public static event Action<T>? OnStartShowing
    {
        add => listeners.Value.StartShowing += value;
        remove => listeners.Value.StartShowing -= value;
    }

    public static event Action<T>? OnShowed
    {
        add => listeners.Value.Showed += value;
        remove => listeners.Value.Showed -= value;
    }

    public static event Action<T>? OnStartHiding
    {
        add => listeners.Value.StartHiding += value;
        remove => listeners.Value.StartHiding -= value;
    }

    public static event Action<T>? OnHided
    {
        add => listeners.Value.Hided += value;
        remove => listeners.Value.Hided -= value;
    }

    /// <summary>
    /// The item's draw-order offset. A change shifts every canvas of the item by the difference, so
    /// the item moves as a block and its canvases keep their order among themselves.
    /// </summary>
    public int Order
    {
        get => order;
        set
        {
            if (value == order)
            {
                return;
            }

            var shift = value - order;
            foreach (var canvas in canvases)
            {
                if (canvas.Exists())
                {
                    canvas.SortingOrder += shift;
                }
            }

            order = value;
        }
    }

    /// <summary>The root canvas's sorting layer; a set is ignored unless the item allows overriding it.</summary>
    public string CurrentSotringLayerName
    {
        get => RootCanvas?.SortingLayerName ?? SortingLayer.DefaultName;
        set
        {
            if (allowOverrideLayerName && RootCanvas is { } canvas)
            {
                canvas.SortingLayerName = value;
            }
        }
    }

    /// <summary>The canvas on the item's own object.</summary>
    public Canvas? RootCanvas => rootCanvas.Exists() ? rootCanvas : rootCanvas = GetComponent<Canvas>();

    /// <summary>The canvases whose draw order moves with the item.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public bool AllowOverrideLayerName
    {
        get => allowOverrideLayerName;
        set => allowOverrideLayerName = value;
    }

    public void AddStartShowingCallback(Action<T> callback) => startShowingCallbacks.Add(callback);

    public void AddShowedCallback(Action<T> callback) => showedCallbacks.Add(callback);

    public void AddStartHidingCallback(Action<T> callback) => startHidingCallbacks.Add(callback);

    public void AddHidedCallback(Action<T> callback) => hidedCallbacks.Add(callback);

    /// <summary>Takes every canvas of the item's subtree, its own included, as the ones that move with it.</summary>
    public void FillCanvases()
    {
        canvases.Clear();
        canvases.AddRange(GetComponentsInChildren<Canvas>(includeInactive: true));
    }

    /// <summary>
    /// Starts every element from its hidden pose, whatever an earlier use left it in, and shows them;
    /// showed is reported once all have finished, at once when there is nothing to animate.
    /// </summary>
    /// <param name="atOnce">Shown within this call, whatever delays the elements have.</param>
    protected void ShowThrough(GuiVisualController? visualController, bool isImmediately, bool atOnce = false)
    {
        var item = (T)this;
        if (!visualController.Exists())
        {
            _WasStartShowing(item);
            _WasShowed(item);
            return;
        }

        if (atOnce)
        {
            _WasStartShowing(item);
            visualController.Settle(shown: true, () => _WasShowed(item));
            return;
        }

        visualController.Hide(true, null);
        _WasStartShowing(item);
        visualController.Show(isImmediately, () => _WasShowed(item));
    }

    /// <param name="atOnce">Hidden within this call, whatever delays the elements have.</param>
    protected void HideThrough(GuiVisualController? visualController, bool isImmediately, bool atOnce = false)
    {
        var item = (T)this;
        _WasStartHiding(item);
        if (visualController.Exists() && atOnce)
        {
            visualController.Settle(shown: false, () => _WasHided(item));
        }
        else if (visualController.Exists())
        {
            visualController.Hide(isImmediately, () => _WasHided(item));
        }
        else
        {
            _WasHided(item);
        }
    }

    protected virtual void WasStartShowing()
    {
    }

    protected virtual void WasShowed()
    {
    }

    protected virtual void WasStartHiding()
    {
    }

    protected virtual void WasHided()
    {
    }

    protected void _WasStartShowing(T item)
    {
        WasStartShowing();
        RunOnce(startShowingCallbacks, item);
        Send_OnStartShowing(item);
    }

    protected void _WasShowed(T item)
    {
        WasShowed();
        RunOnce(showedCallbacks, item);
        Send_OnShowed(item);
    }

    protected void _WasStartHiding(T item)
    {
        WasStartHiding();
        RunOnce(startHidingCallbacks, item);
        Send_OnStartHiding(item);
    }

    protected void _WasHided(T item)
    {
        WasHided();
        RunOnce(hidedCallbacks, item);
        Send_OnHided(item);
    }

    protected static void Send_OnStartShowing(T item) => listeners.Value.StartShowing?.Invoke(item);

    protected static void Send_OnShowed(T item) => listeners.Value.Showed?.Invoke(item);

    protected static void Send_OnStartHiding(T item) => listeners.Value.StartHiding?.Invoke(item);

    protected static void Send_OnHided(T item) => listeners.Value.Hided?.Invoke(item);

    /// <summary>
    /// Runs the callbacks registered so far and drops them. A callback may register another for the
    /// same notification (showing the next screen from a hided callback, say): that one waits for the
    /// next such notification.
    /// </summary>
    private static void RunOnce(List<Action<T>> callbacks, T item)
    {
        if (callbacks.Count == 0)
        {
            return;
        }

        var spares = dueLists.Value;
        var due = spares.Count > 0 ? spares.Pop() : [];
        due.AddRange(callbacks);
        callbacks.Clear();
        try
        {
            foreach (var callback in due)
            {
                callback?.Invoke(item);
            }
        }
        finally
        {
            due.Clear();
            spares.Push(due);
        }
    }

    private sealed class Listeners
    {
        public Action<T>? StartShowing { get; set; }

        public Action<T>? Showed { get; set; }

        public Action<T>? StartHiding { get; set; }

        public Action<T>? Hided { get; set; }
    }
}
