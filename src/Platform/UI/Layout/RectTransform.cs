using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Platform.UI.Layout;

/// <summary>
/// The rectangle of a user-interface object, placed relative to its parent's rectangle by anchors
/// (fractions of the parent), a pivot (a fraction of its own size), an anchored position and a size
/// delta. It drives the object's <see cref="Transform"/>: the local position is the anchor reference
/// point plus the anchored position, so a parent that changes size moves and resizes its children
/// while their anchored values stay. A local position written straight to the transform (a tween of
/// the transform, say) is read back as a new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField]
    private Vector2 anchoredPosition;

    // The parent rectangle and transform version the local position was last derived from.
    private Rect appliedParentRect;
    private Transform? appliedParent;
    private int appliedVersion = -1;
    private bool applied;

    /// <summary>Bumped whenever the rectangle's own values change; the canvas compares it to see change.</summary>
    internal int Revision { get; private set; }

    /// <summary>Set by a root canvas, which places its transform in screen space itself.</summary>
    internal bool DrivenByCanvas { get; set; }

    internal Graphic? Graphic { get; set; }

    internal Canvas? Canvas { get; set; }

    internal LayoutGroup? LayoutGroup { get; set; }

    internal LayoutElement? LayoutElement { get; set; }

    internal ContentSizeFitter? SizeFitter { get; set; }

    internal RectMask2D? Mask { get; set; }

    internal CanvasGroup? Group { get; set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetShape(value, anchorMax, pivot, sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetShape(anchorMin, value, pivot, sizeDelta);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetShape(anchorMin, anchorMax, value, sizeDelta);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetShape(anchorMin, anchorMax, pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return anchoredPosition;
        }
        set
        {
            Refresh();
            if (anchoredPosition == value)
            {
                return;
            }

            anchoredPosition = value;
            Revision++;
            ApplyLocalPosition(ParentRect());
        }
    }

    /// <summary>The anchored position with the local z as third coordinate.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var position = AnchoredPosition;
            return new Vector3(position, Transform.LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            if (local.Z != value.Z)
            {
                Transform.LocalPosition = local with { Z = value.Z };
                appliedVersion = Transform.Version;
            }
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            var position = anchoredPosition + offset * (Vector2.One - pivot);
            SetShape(anchorMin, anchorMax, pivot, sizeDelta - offset);
            AnchoredPosition = position;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            var position = anchoredPosition + offset * pivot;
            SetShape(anchorMin, anchorMax, pivot, sizeDelta + offset);
            AnchoredPosition = position;
        }
    }

    /// <summary>The rectangle in the object's local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return LocalRect(appliedParentRect);
        }
    }

    /// <summary>The rectangle as last brought up to date, without checking the parent again.</summary>
    internal Rect CurrentRect => LocalRect(appliedParentRect);

    public RectTransform? ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Puts the object under <paramref name="parent"/>, keeping its anchored values.</summary>
    public void SetParent(RectTransform? parent) => Transform.SetParent(parent?.Transform, worldPositionStays: false);

    /// <summary>Sets the size along one axis, whatever the anchors make of the parent's size.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size) => SetSizeWithCurrentAnchors(axis, size, ParentRect());

    internal void SetSizeWithCurrentAnchors(RectAxis axis, float size, Rect parentRect)
    {
        RefreshWith(parentRect);
        var parentSize = parentRect.Size;
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }

        SetShapeRefreshed(anchorMin, anchorMax, pivot, delta, anchoredPosition);
    }

    /// <summary>Sets every value at once; one change instead of four.</summary>
    public void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        SetShape(newAnchorMin, newAnchorMax, newPivot, newSizeDelta);
        AnchoredPosition = newAnchoredPosition;
    }

    /// <summary>Stretches the rectangle over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        SetShape(Vector2.Zero, Vector2.One, pivot, new Vector2(-(left + right), -(bottom + top)));
        AnchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
    }

    /// <summary>
    /// Places the rectangle along one axis by its distance in from the parent's left (horizontal) or
    /// top (vertical) edge and its size; the anchors on that axis move to that edge.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectAxis axis, float inset, float size) =>
        SetInsetAndSizeFromParentEdge(axis, inset, size, ParentRect());

    /// <summary>As the public form, with the parent's rectangle already known (layout passes it down).</summary>
    internal void SetInsetAndSizeFromParentEdge(RectAxis axis, float inset, float size, Rect parentRect)
    {
        RefreshWith(parentRect);
        var min = anchorMin;
        var max = anchorMax;
        var delta = sizeDelta;
        var position = anchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            min.X = max.X = 0;
            delta.X = size;
            position.X = inset + pivot.X * size;
        }
        else
        {
            min.Y = max.Y = 1;
            delta.Y = size;
            position.Y = -(inset + (1 - pivot.Y) * size);
        }

        SetShapeRefreshed(min, max, pivot, delta, position);
    }

    /// <summary>The four corners in world space (screen pixels for a screen canvas): lower-left first, counter-clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y, 0), matrix);
    }

    /// <summary>The rectangle's bounds in world space (screen pixels for a screen canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            return Bounds(corners);
        }
    }

    /// <summary>Converts a screen point into this rectangle's local space (the pivot is the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    internal static Rect Bounds(ReadOnlySpan<Vector3> corners)
    {
        float minX = corners[0].X, maxX = minX, minY = corners[0].Y, maxY = minY;
        for (var i = 1; i < corners.Length; i++)
        {
            minX = MathF.Min(minX, corners[i].X);
            maxX = MathF.Max(maxX, corners[i].X);
            minY = MathF.Min(minY, corners[i].Y);
            maxY = MathF.Max(maxY, corners[i].Y);
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>Brings the local position and the anchored position in line with the parent's current rectangle.</summary>
    internal void Refresh() => RefreshWith(ParentRect());

    /// <summary>As <see cref="Refresh"/>, with the parent rectangle already known (the canvas walk passes it down).</summary>
    internal void RefreshWith(Rect parentRect)
    {
        var parent = Transform.Parent;
        if (applied && Transform.Version != appliedVersion)
        {
            // Someone moved the transform itself; its local position is measured against the layout it saw.
            var local = Transform.LocalPosition;
            var moved = new Vector2(local.X, local.Y) - AnchorReference(appliedParentRect);
            appliedVersion = Transform.Version;
            if (moved != anchoredPosition)
            {
                anchoredPosition = moved;
                Revision++;
            }
        }

        if (!applied || parent != appliedParent || parentRect != appliedParentRect)
        {
            var before = LocalRect(appliedParentRect);
            ApplyLocalPosition(parentRect);
            if (LocalRect(parentRect) != before)
            {
                RefreshChildren();
            }
        }
    }

    internal void MarkChanged() => Revision++;

    internal override void OnAttached()
    {
        foreach (var component in GameObject.Components)
        {
            if (component != this && component is RectTransform)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' already has a RectTransform.");
            }
        }
    }

    private void SetShape(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        if (newAnchorMin == anchorMin && newAnchorMax == anchorMax && newPivot == pivot && newSizeDelta == sizeDelta)
        {
            return;
        }

        Refresh();
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        Revision++;
        ApplyLocalPosition(appliedParentRect);
        RefreshChildren();
    }

    /// <summary>Children follow a change of this rectangle at once, as a parent's transform carries its children.</summary>
    private void RefreshChildren()
    {
        var rect = CurrentRect;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.GetComponent<RectTransform>()?.RefreshWith(rect);
        }
    }

    /// <summary>Sets shape and anchored position in one change, the rectangle being up to date already.</summary>
    private void SetShapeRefreshed(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        var shapeChanged = newAnchorMin != anchorMin || newAnchorMax != anchorMax || newPivot != pivot || newSizeDelta != sizeDelta;
        if (!shapeChanged && newAnchoredPosition == anchoredPosition)
        {
            return;
        }

        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        anchoredPosition = newAnchoredPosition;
        Revision++;
        ApplyLocalPosition(appliedParentRect);
        if (shapeChanged)
        {
            RefreshChildren();
        }
    }

    private Rect ParentRect()
    {
        var parent = ParentRectTransform;
        return parent == null ? default : parent.Rect;
    }

    private Rect LocalRect(Rect parentRect)
    {
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var min = parentRect.Position + parentRect.Size * anchorMin;
        var max = parentRect.Position + parentRect.Size * anchorMax;
        return min + (max - min) * pivot;
    }

    private void ApplyLocalPosition(Rect parentRect)
    {
        appliedParentRect = parentRect;
        appliedParent = Transform.Parent;
        applied = true;
        if (!DrivenByCanvas)
        {
            var target = AnchorReference(parentRect) + anchoredPosition;
            var local = Transform.LocalPosition;
            if (local.X != target.X || local.Y != target.Y)
            {
                Transform.LocalPosition = new Vector3(target, local.Z);
            }
        }

        appliedVersion = Transform.Version;
    }
}
