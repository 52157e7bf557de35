/*
 * Scrolls content by changing its AnchoredPosition while comparing the world rectangles of content
 * and viewport. Drag, wheel and inertia each move the content first, then call Clamp to pull it
 * back to the viewport's edges, then Notify to refresh the indicator and raise OnValueChanged.
 * OnDrag leaves behind a velocity, which LateUpdate spends once the drag has ended. LateUpdate
 * also clamps and notifies on frames without input, so a change of size or a position set by code
 * is picked up there. Y grows upwards throughout, so the top of the content is its YMax.
 */
using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>
/// Shows a part of a content rectangle larger than its viewport and moves it by dragging, by the
/// mouse wheel and, after a flick, by inertia that dies away. The content never leaves the viewport:
/// content smaller than the viewport rests at its top-left corner.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField]
    private RectTransform? content;
    [SerializeField]
    private RectTransform? viewport;
    [SerializeField]
    private RectTransform? verticalIndicator;
    [SerializeField]
    private bool horizontal;
    [SerializeField]
    private bool vertical = true;
    [SerializeField]
    private bool inertia = true;
    [SerializeField]
    private float decelerationRate = 0.135f;
    [SerializeField]
    private float scrollSensitivity = 60f;
    /// <summary>
    /// In the units of the content's parent per second. OnDrag builds it up, LateUpdate makes it
    /// decay, and a press, a wheel step or a hit on an edge clears it.
    /// </summary>
    private Vector2 velocity;
    /// <summary>
    /// In screen units, unlike contentStart, so OnDrag divides the pointer's travel by the parent's
    /// scale before adding the two.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// NaN equals nothing, so the first Notify raises the event wherever the content happens to be.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN);
    /// <summary>
    /// Two heights, not a width and a height: X holds the viewport's and Y the content's.
    /// </summary>
    private Vector2 lastSizes;
    private bool dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The rectangle that moves; usually a column with a size fitter.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    /// <summary>A thumb whose vertical anchors show the visible part of the content.</summary>
    public RectTransform? VerticalIndicator
    {
        get => verticalIndicator;
        set => verticalIndicator = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The fraction of its speed a flick keeps after one second.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    public Vector2 Velocity => velocity;

    /// <summary>Where the view is, from 0 to 1 on each axis: (0, 1) is the top-left of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var bounds))
            {
                return new Vector2(0, 1);
            }

            return new Vector2(Fraction(view.XMin - bounds.XMin, bounds.Width - view.Width), Fraction(view.YMin - bounds.YMin, bounds.Height - view.Height));
        }
        set
        {
            if (!TryBounds(out var view, out var bounds) || content == null)
            {
                return;
            }

            // The world point of the content that should lie at the viewport's lower-left corner.
            // With a view from 0 to 100 and content from -200 to 100, a Y of 0 gives -200, so the
            // content moves up by 200 and shows its bottom end; a Y of 1 gives 0 and moves
            // nothing.
            var target = new Vector2(
                bounds.XMin + MathUtil.Clamp01(value.X) * MathF.Max(0, bounds.Width - view.Width),
                bounds.YMin + MathUtil.Clamp01(value.Y) * MathF.Max(0, bounds.Height - view.Height));
            // No event is raised here; the next Notify, in LateUpdate at the latest, sees the new
            // position.
            MoveContentByScreen(new Vector2(view.XMin, view.YMin) - target);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Pressing on content that is still gliding stops it, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        // From the press, not from where the threshold was crossed, so the content stays under the finger.
        dragging = true;
        pointerStart = eventData.PressPosition;
        contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
        {
            return;
        }

        var scale = ParentScale();
        var delta = (eventData.Position - pointerStart) / scale;
        // Measured from the start of the drag rather than added frame by frame, so what Clamp cuts
        // off at an edge is not lost: the content meets the same point of the pointer again on the
        // way back.
        var target = contentStart + Mask(delta);
        var before = content.AnchoredPosition;
        content.AnchoredPosition = target;
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            // Taken after Clamp, so only real movement counts and pushing against an edge wears
            // the speed down. Averaging with the old value smooths uneven frames: from rest, 10
            // units in 0.02 s is 500, stored as 250, and a second such frame makes it 375.
            var frameVelocity = (content.AnchoredPosition - before) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, 0.5f);
        }

        Notify();
    }

    /// <summary>
    /// The velocity is kept, for LateUpdate to carry on as a flick.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        velocity = Vector2.Zero;
        var step = eventData.ScrollDelta * ScrollSensitivity;
        // A positive step lowers the content and so shows what is above: one step at a sensitivity
        // of 60 moves it down 60 units. The wheel drives the horizontal axis only when vertical
        // scrolling is off.
        var delta = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        content.AnchoredPosition += Mask(delta);
        Clamp();
        Notify();
    }

    protected override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        // Unscaled time keeps a flick moving when game time is slowed or stopped.
        var dt = Time.UnscaledDeltaTime;
        if (!dragging && velocity != Vector2.Zero && dt > 0)
        {
            if (Inertia)
            {
                // Raising the rate to the power of dt makes the decay independent of the frame
                // rate: at 0.135, a speed of 1000 is 135 after one second however many frames that
                // took.
                velocity *= MathF.Pow(DecelerationRate, dt);
                // Decay alone only approaches zero, so speeds below 1 unit per second are cut to a
                // full stop.
                if (velocity.LengthSquared() < 1f)
                {
                    velocity = Vector2.Zero;
                }

                content.AnchoredPosition += Mask(velocity * dt);
            }
            else
            {
                velocity = Vector2.Zero;
            }
        }

        // Runs even at rest, because the content or the viewport may have changed size since the
        // last frame. Meeting an edge ends the glide on both axes.
        if (Clamp())
        {
            velocity = Vector2.Zero;
        }

        Notify();
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    /// <summary>
    /// Converts screen distances into the parent's units, in which AnchoredPosition is expressed.
    /// The Y scale serves both axes, and a missing parent or a zero scale counts as 1 so that
    /// callers can divide by it.
    /// </summary>
    private float ParentScale()
    {
        var parent = content?.Transform.Parent;
        var scale = parent?.LossyScale.Y ?? 1;
        return scale == 0 ? 1 : scale;
    }

    private RectTransform ViewRect => viewport ?? GetComponent<RectTransform>()!;

    private bool TryBounds(out Rect view, out Rect bounds)
    {
        view = default;
        bounds = default;
        if (content == null || !content.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        view = ViewRect.WorldRect;
        bounds = content.WorldRect;
        return true;
    }

    /// <summary>Pulls the content back inside the viewport; true when it had to.</summary>
    private bool Clamp()
    {
        if (!TryBounds(out var view, out var bounds))
        {
            return false;
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content that fits, or that leaves a gap on the left, is aligned by its left edge;
            // only wider content can be aligned by its right one.
            offset.X = bounds.Width <= view.Width || bounds.XMin > view.XMin ? view.XMin - bounds.XMin
                : bounds.XMax < view.XMax ? view.XMax - bounds.XMax : 0;
        }

        if (Vertical)
        {
            // The same with the top edge first: in a view from 0 to 100, content from -250 to 50
            // leaves a gap of 50 above it and is moved up by 50.
            offset.Y = bounds.Height <= view.Height || bounds.YMax < view.YMax ? view.YMax - bounds.YMax
                : bounds.YMin > view.YMin ? view.YMin - bounds.YMin : 0;
        }

        // Rounding errors must not count as hitting an edge, since LateUpdate would then cancel
        // the velocity.
        if (MathF.Abs(offset.X) < 0.01f && MathF.Abs(offset.Y) < 0.01f)
        {
            return false;
        }

        MoveContentByScreen(offset);
        return true;
    }

    private void MoveContentByScreen(Vector2 screenOffset)
    {
        if (content != null && screenOffset != Vector2.Zero)
        {
            content.AnchoredPosition += screenOffset / ParentScale();
        }
    }

    private void Notify()
    {
        var normalized = NormalizedPosition;
        var size = TryBounds(out var view, out var bounds) ? new Vector2(view.Height, bounds.Height) : Vector2.Zero;
        // A change of height alters the thumb's length even where the normalized position stays
        // the same, as at the very top.
        if (size != lastSizes)
        {
            lastSizes = size;
            UpdateIndicator();
        }

        if (normalized == lastNormalized)
        {
            return;
        }

        // Stored before the event is raised, so a listener that causes another Notify does not get
        // the same position again.
        lastNormalized = normalized;
        UpdateIndicator();
        OnValueChanged.Invoke(normalized);
    }

    private void UpdateIndicator()
    {
        if (VerticalIndicator == null || !TryBounds(out var view, out var bounds) || bounds.Height <= 0)
        {
            return;
        }

        // Both anchors are fractions of the content's whole height. A view of 100 over content of
        // 400 gives a thumb 0.25 long, and at the top it runs from 300 / 400 = 0.75 to 1.
        var visible = MathUtil.Clamp01(view.Height / bounds.Height);
        // Hidden when practically everything is visible.
        VerticalIndicator.GameObject.SetActive(visible < 0.999f);
        var bottom = MathUtil.Clamp01((view.YMin - bounds.YMin) / bounds.Height);
        VerticalIndicator.AnchorMin = new Vector2(VerticalIndicator.AnchorMin.X, bottom);
        VerticalIndicator.AnchorMax = new Vector2(VerticalIndicator.AnchorMax.X, MathUtil.Clamp01(bottom + visible));
    }

    /// <summary>
    /// An axis with nothing to scroll reads as 0, which also avoids dividing by zero or by a
    /// negative length.
    /// </summary>
    private static float Fraction(float part, float whole) => whole <= 0.01f ? 0 : MathUtil.Clamp01(part / whole);
}
