/*
 * Turns six kinds of pointer callback into short strings in arrival order, so a test can compare a
 * whole gesture with one list. Each handler hands its own tag to Record, which appends to Events.
 */
using Platform.Scene;
using Platform.UI.Events;

namespace Platform.Tests.UI;

/// <summary>Records every pointer event its object receives, as "kind id x,y".</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("end", eventData);

    /// <summary>
    /// The 0 format rounds to whole numbers, so a press by pointer 0 at (10.2, 20.7) is stored as
    /// "down 0 10,21".
    /// </summary>
    private void Record(string kind, PointerEventData data) => Events.Add($"{kind} {data.PointerId} {data.Position.X:0},{data.Position.Y:0}");
}
