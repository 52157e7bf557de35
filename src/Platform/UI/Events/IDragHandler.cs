namespace Platform.UI.Events;

public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer that is dragging the object moved.</summary>
    void OnDrag(PointerEventData eventData);
}
