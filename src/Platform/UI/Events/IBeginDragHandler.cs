namespace Platform.UI.Events;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer pressed on the object moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
