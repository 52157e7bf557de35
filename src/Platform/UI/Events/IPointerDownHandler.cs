namespace Platform.UI.Events;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer went down on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
