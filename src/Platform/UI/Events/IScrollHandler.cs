namespace Platform.UI.Events;

public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called when the mouse wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
