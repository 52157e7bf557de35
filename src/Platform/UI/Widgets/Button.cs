using Platform.Core;
using Platform.UI.Events;

namespace Platform.UI.Widgets;

/// <summary>A widget that runs its click listeners when the user clicks it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private static readonly HostLocal<Action<Button>?> anyClicked = new("Button.anyClicked", () => null);

    /// <summary>Raised for every button the user clicks, before its own listeners run: one place to answer any press, with a sound say.</summary>
    public static event Action<Button>? OnAnyClick
    {
        add => anyClicked.Value += value;
        remove => anyClicked.Value -= value;
    }

    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            anyClicked.Value?.Invoke(this);
            OnClick.Invoke();
        }
    }
}
