namespace Platform.UI.Events;

public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer left the object and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
