using Platform.Content;
using Platform.UI.Graphics;

namespace Platform.UI.Events;

/// <summary>
/// A full-screen surface for game input that sits under every other widget: it receives the
/// pointers that hit nothing else, anywhere on the screen, and draws nothing. Its events carry the
/// pointer id and the screen position.
/// </summary>
public class PointerReceiver : Graphic, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private bool useDragThreshold = true;

    public UiEvent<PointerEventData> PointerDown { get; } = new();

    public UiEvent<PointerEventData> PointerUp { get; } = new();

    public UiEvent<PointerEventData> BeginDrag { get; } = new();

    public UiEvent<PointerEventData> Drag { get; } = new();

    public UiEvent<PointerEventData> EndDrag { get; } = new();

    /// <summary>Drags start at once when this is off, instead of after the event system's threshold.</summary>
    public bool UseDragThreshold
    {
        get => useDragThreshold;
        set => useDragThreshold = value;
    }

    public override bool HitsAt(System.Numerics.Vector2 screenPoint, Mathematics.Rect screenRect) => true;

    public virtual void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = useDragThreshold;

    public virtual void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);

    public virtual void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);

    protected internal override void Paint(UiDrawList list, in UiPaintContext context)
    {
    }
}
