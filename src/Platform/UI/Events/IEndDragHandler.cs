namespace Platform.UI.Events;

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer that was dragging the object came up.</summary>
    void OnEndDrag(PointerEventData eventData);
}
