/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Changes of
 * value made by code or by the pointer go through Set, which clamps, rounds, redraws and, if
 * asked, raises OnValueChanged. A press either records where the handle was gripped or jumps to
 * the pointer, and later drags reuse that grip in Follow, which turns a screen point into a
 * fraction of the track. UpdateVisuals works the other way, from the value's fraction to anchors,
 * so neither rectangle's position is ever read back as the value.
 */
using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill that grows from one end and a handle at
/// the value's point. Pressing anywhere on the track jumps there; dragging follows the pointer,
/// keeping the grip on the handle where it was taken. The value is always clamped to the range
/// (and rounded when whole numbers are asked for).
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [SerializeField]
    private RectTransform? fillRect;
    [SerializeField]
    private RectTransform? handleRect;
    [SerializeField]
    private SliderDirection direction;
    [SerializeField]
    private float minValue;
    [SerializeField]
    private float maxValue = 1f;
    [SerializeField]
    private bool wholeNumbers;
    /// <summary>
    /// Shares its name with the implicit parameter of setters, which is why the setters below write
    /// this.value when they mean the field.
    /// </summary>
    [SerializeField]
    private float value;
    /// <summary>
    /// The offset from the handle's centre to the pointer at the press, in the local units of Area;
    /// zero when the press missed the handle.
    /// </summary>
    private Vector2 grip;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start of its parent to the value's point.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value's point of its parent, the handle's slide area.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            // Set returns early when the value still fits, yet its fraction of the range has
            // changed: 5 is halfway through 0 to 10 but a quarter of 0 to 20. MaxValue redraws for
            // the same reason.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range has no fraction to compute, so it reads as 0.
        get => MathUtil.Approximately(minValue, maxValue) ? 0 : MathUtil.InverseLerp(minValue, maxValue, value);
        // Rounding may shift the result: with whole numbers from 0 to 10, setting 0.26 gives 2.6,
        // stored as 3, and reads back as 0.3.
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // A grip left from an earlier press would offset the jump in Follow.
        grip = Vector2.Zero;
        var area = Area();
        if (handleRect.Exists() && handleRect.ContainsScreenPoint(eventData.Position))
        {
            // The value stays as it is on this press. Gripped 4 units right of its centre, the
            // handle keeps that distance, because Follow subtracts the 4 again.
            grip = area.ScreenToLocal(eventData.Position) - area.ScreenToLocal(handleRect.WorldRect.Center);
        }
        else
        {
            Follow(eventData.Position);
        }
    }

    /// <summary>
    /// Lets the handle move with the first small motion instead of waiting for the drag threshold.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // IsPointerDown is cleared when the slider is made non-interactable, so enabling it again
        // in the middle of a drag does not resume that drag.
        if (IsInteractable() && IsPointerDown)
        {
            Follow(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Serialized fields are filled without running the setters, so the anchors are first
        // matched to the value here.
        UpdateVisuals();
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float newValue, bool notify)
    {
        // Ordering the two bounds lets the clamp work even when the minimum is above the maximum.
        var clamped = MathUtil.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        // Value and visuals are both up to date before listeners run, so they can read the
        // slider's new state.
        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>
    /// The handle's parent comes first because the handle's anchors are fractions of that
    /// rectangle, so pointer and handle are measured along the same track.
    /// </summary>
    private RectTransform Area() =>
        handleRect?.ParentRectTransform ?? fillRect?.ParentRectTransform ?? RectTransform;

    private void Follow(Vector2 screenPoint)
    {
        var area = Area();
        var rect = area.Rect;
        var local = area.ScreenToLocal(screenPoint) - grip;
        var length = Horizontal ? rect.Width : rect.Height;
        // A track without length, as before layout, would mean dividing by zero; the value is left
        // alone.
        if (length <= 0)
        {
            return;
        }

        // rect.X and rect.Y are the track's lower edges in local units. With X at -100 and a width
        // of 200, a local 50 gives 0.75, or 0.25 when reversed; points beyond the ends stop at 0
        // or 1.
        var t = MathUtil.Clamp01(Horizontal ? (local.X - rect.X) / length : (local.Y - rect.Y) / length);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect.Exists())
        {
            // Only the slider's own axis is overwritten, so the anchors across it keep their
            // authored values. At a fraction of 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when
            // reversed.
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (Reversed)
            {
                SetAxis(ref min, axis, 1 - t);
                SetAxis(ref max, axis, 1);
            }
            else
            {
                SetAxis(ref min, axis, 0);
                SetAxis(ref max, axis, t);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect.Exists())
        {
            var point = Reversed ? 1 - t : t;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            // Equal anchors pin the handle to a single point on this axis, so its length there
            // does not stretch with the track.
            SetAxis(ref min, axis, point);
            SetAxis(ref max, axis, point);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 vector, int axis, float value)
    {
        if (axis == 0)
        {
            vector.X = value;
        }
        else
        {
            vector.Y = value;
        }
    }
}
