/*
 * Maps a press or drag on this node's rectangle to a point of 0..1 on each axis and hands it to
 * the picker with the part it stands for. Presses and drags share Pick, which keeps nothing
 * between events.
 */
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>One touch surface of a colour picker: it turns presses and drags into a point of 0..1 on each axis.</summary>
public sealed class ColorPickerArea : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    [SerializeField]
    private ColorPicker? picker;
    [SerializeField]
    private ColorPickerPart part;

    public ColorPicker? Picker
    {
        get => picker;
        set => picker = value;
    }

    public ColorPickerPart Part
    {
        get => part;
        set => part = value;
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData.Position);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Pick(eventData.Position);

    private void Pick(Vector2 screenPoint)
    {
        if (Picker == null || !Picker.Interactable || GetComponent<RectTransform>() is not { } node)
        {
            return;
        }

        var rect = node.Rect;
        var local = node.ScreenToLocal(screenPoint);
        // Subtracting the rectangle's origin measures from its lower left corner, wherever the
        // pivot is: with X -100, width 200 and local X 50 the result is 0.75. Dragging past an
        // edge holds at 0 or 1.
        var point = new Vector2(
            rect.Width <= 0 ? 0 : MathUtil.Clamp01((local.X - rect.X) / rect.Width),
            rect.Height <= 0 ? 0 : MathUtil.Clamp01((local.Y - rect.Y) / rect.Height));
        Picker.Pick(Part, point);
    }
}
