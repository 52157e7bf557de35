namespace Platform.UI.Events;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer that went down on the object came up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
