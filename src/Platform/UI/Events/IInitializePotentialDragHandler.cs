namespace Platform.UI.Events;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer went down on an object that can be dragged; it may switch the drag threshold off.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
