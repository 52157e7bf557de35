using Platform.Scene;
using Platform.UI.Events;

namespace Native.Channels.Desktop;

/// <summary>The dimmed screen behind a dialog: it takes every press aimed at what lies beneath, and reports clicks on it.</summary>
internal sealed class DialogBackdrop : Behaviour, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
