namespace Platform.UI.Events;

public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Called when the pointer moved onto the object or a child of it.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
