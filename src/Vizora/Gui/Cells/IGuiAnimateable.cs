namespace Vizora.Gui.Cells;

/// <summary>Something a visual controller can show and hide, each over its own duration.</summary>
public interface IGuiAnimateable
{
    /// <summary>Raised by the <see cref="CurrentState"/> setter when it changes the state.</summary>
    event Action<IGuiAnimateable>? OnStateChanged;

    ShowingState CurrentState { get; set; }

    /// <summary>Seconds the show animation lasts.</summary>
    float InDuration { get; set; }

    /// <summary>Seconds the hide animation lasts.</summary>
    float OutDuration { get; set; }

    /// <summary>Starts showing; <paramref name="onShowed"/> runs when the show ends, never when the request is ignored.</summary>
    void Show(bool isImmediately, Action? onShowed);

    /// <summary>Starts hiding; <paramref name="onShowed"/> is the completion, run when the hide ends, never when the request is ignored.</summary>
    void Hide(bool isImmediately, Action? onShowed);
}
