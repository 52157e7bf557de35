using Modules.General.Scheduling;
using Platform.Content;
using Platform.Scene;

namespace Vizora.Gui.Cells;

/// <summary>
/// Shows and hides a screen's animated elements, each after its own delay, and reports once all of
/// them have finished. Every call starts a new pass and abandons the one before: the elements still
/// pending belong to the newest pass only, and only its callback ever runs.
/// </summary>
public sealed partial class GuiVisualController : Behaviour
{
    [SerializeField]
    private List<ShowInfo> items = [];

    private readonly HashSet<IGuiAnimateable> showBlockers = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IGuiAnimateable> hideBlockers = new(ReferenceEqualityComparer.Instance);
    private Action? pendingCallback;
    private int pass;
    private int lastHidePass;

    /// <summary>The animated elements in start order.</summary>
    public List<ShowInfo> Items => items;

    public void Show(bool isImmediately, Action? onShowed) => Run(showing: true, isImmediately, onShowed);

    public void Hide(bool isImmediately, Action? onShowed) => Run(showing: false, isImmediately, onShowed);

    /// <summary>Every element in its end pose in this call, without delays or animation; for a screen swapped for another in place.</summary>
    public void Settle(bool shown, Action? onFinished) => Run(shown, isImmediately: true, onFinished, withoutDelays: true);

    private void Run(bool showing, bool isImmediately, Action? onFinished, bool withoutDelays = false)
    {
        showBlockers.Clear();
        hideBlockers.Clear();
        pendingCallback = null;
        var current = ++pass;
        if (!showing)
        {
            lastHidePass = current;
        }

        var blockers = showing ? showBlockers : hideBlockers;
        foreach (var entry in items)
        {
            if (entry.Item is not { } item)
            {
                continue;
            }

            if (showing)
            {
                item.InDuration = entry.ShowDuration;
            }
            else
            {
                item.OutDuration = entry.HideDuration;
            }

            blockers.Add(item);
        }

        if (blockers.Count == 0)
        {
            onFinished?.Invoke();
            return;
        }

        pendingCallback = onFinished;
        foreach (var entry in items)
        {
            if (entry.Item is not { } item)
            {
                continue;
            }

            var delay = withoutDelays ? 0f : showing ? entry.ShowDelay : entry.HideDelay;
            if (delay <= 0f)
            {
                Start(item, showing, isImmediately, current);
            }
            else
            {
                Scheduler.Instance?.CallMethodWithDelay(this, () => Start(item, showing, isImmediately, current), delay, false);
            }
        }
    }

    private void Start(IGuiAnimateable item, bool showing, bool isImmediately, int startedBy)
    {
        if (showing)
        {
            // A show that comes due after a hide has begun would bring the element back on a
            // screen that is going away.
            if (lastHidePass > startedBy)
            {
                return;
            }

            var finished = false;
            item.Show(isImmediately, () =>
            {
                finished = true;
                Finished(item, showBlockers);
            });
            // An element already shown ignores the request and never calls back: it counts as done.
            if (!finished && item.CurrentState == ShowingState.Showed)
            {
                Finished(item, showBlockers);
            }
        }
        else
        {
            var finished = false;
            item.Hide(isImmediately, () =>
            {
                finished = true;
                Finished(item, hideBlockers);
            });
            // An element still hidden (its delayed show not yet begun) ignores the request: it counts as done.
            if (!finished && item.CurrentState == ShowingState.Hided)
            {
                Finished(item, hideBlockers);
            }
        }
    }

    /// <summary>
    /// An element ended an animation of this kind, whichever pass started it: an element that ignored
    /// the newest request because it was already on its way is done when that earlier animation ends.
    /// </summary>
    private void Finished(IGuiAnimateable item, HashSet<IGuiAnimateable> blockers)
    {
        if (!blockers.Remove(item) || blockers.Count > 0)
        {
            return;
        }

        var callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke();
    }
}
