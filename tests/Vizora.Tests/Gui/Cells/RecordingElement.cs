using Vizora.Gui.Cells;

namespace Vizora.Tests.Gui.Cells;

/// <summary>
/// An animated element that only writes down what it was asked, with the duration it had then, and
/// finishes when the test says so: it shows the controller's side of the contract alone.
/// </summary>
internal sealed class RecordingElement(string name, List<string> log) : IGuiAnimateable
{
    private readonly List<Action?> pending = [];

    public event Action<IGuiAnimateable>? OnStateChanged
    {
        add { }
        remove { }
    }

    public ShowingState CurrentState { get; set; }

    public float InDuration { get; set; }

    public float OutDuration { get; set; }

    public void Show(bool isImmediately, Action? onShowed)
    {
        log.Add(FormattableString.Invariant($"{name} show {InDuration}"));
        CurrentState = ShowingState.Showing;
        pending.Add(onShowed);
    }

    public void Hide(bool isImmediately, Action? onShowed)
    {
        log.Add(FormattableString.Invariant($"{name} hide {OutDuration}"));
        CurrentState = ShowingState.Hiding;
        pending.Add(onShowed);
    }

    /// <summary>Ends the oldest request still running, as its animation would.</summary>
    public void Finish()
    {
        var callback = pending[0];
        pending.RemoveAt(0);
        var finished = CurrentState == ShowingState.Showing ? ShowingState.Showed : ShowingState.Hided;
        callback?.Invoke();
        CurrentState = finished;
    }
}
