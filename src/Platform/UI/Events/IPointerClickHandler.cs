namespace Platform.UI.Events;

public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called when a pointer went down and came up on the object without dragging something else.</summary>
    void OnPointerClick(PointerEventData eventData);
}
