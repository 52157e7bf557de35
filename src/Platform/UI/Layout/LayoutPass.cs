/*
 * Sizes and places a tree of rectangles by walking it twice, once per axis. At each node Arrange
 * refreshes the rectangle, applies a size fitter, lets Place position a layout group's children
 * and then descends into them, so parents are settled before their children. Sizes flow the other
 * way: Preferred and GroupPreferred call each other down the subtree to learn what the content
 * asks for. No state is kept here; results live in the nodes, and the second walk relies on widths
 * the first one left there.
 */
using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Platform.UI.Layout;

/// <summary>
/// Runs the layout groups and size fitters of one canvas: first widths from the top down, then
/// heights (which may depend on widths, as wrapped text does) from the top down, each size taken
/// from the preferred sizes below.
/// </summary>
internal static class LayoutPass
{
    /// <summary>
    /// Horizontal must come first, because a label's preferred height is computed from its current
    /// width. A root without a parent is laid out against an empty rectangle.
    /// </summary>
    public static void Run(RectTransform root)
    {
        var parent = root.ParentRectTransform;
        var parentRect = parent == null ? default : parent.Rect;
        Arrange(root, parentRect, RectAxis.Horizontal, isRoot: true);
        Arrange(root, parentRect, RectAxis.Vertical, isRoot: true);
    }

    /// <summary>The size the object asks for along the axis.</summary>
    public static float Preferred(RectTransform node, RectAxis axis)
    {
        var element = Enabled(node.LayoutElement);
        float size;
        var asked = element == null ? -1 : axis == RectAxis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
        // The first source that answers wins: an explicit size (zero counts as set), then a nested
        // group, then a label's text, then the current size.
        if (asked >= 0)
        {
            size = asked;
        }
        else if (Enabled(node.LayoutGroup) is { } group)
        {
            size = GroupPreferred(group, axis);
        }
        else if (node.Graphic is Label { IsActiveAndEnabled: true } label)
        {
            size = axis == RectAxis.Horizontal ? label.PreferredWidth : label.PreferredHeightFor(node.CurrentRect.Width);
        }
        else
        {
            size = Current(node, axis);
        }

        var min = element == null ? -1 : axis == RectAxis.Horizontal ? element.MinWidth : element.MinHeight;
        // The minimum also lifts an explicit preference: preferred 50 with minimum 80 gives 80. An
        // unset minimum is negative and changes nothing.
        return MathF.Max(size, min);
    }

    private static float GroupPreferred(LayoutGroup group, RectAxis axis)
    {
        var padding = axis == RectAxis.Horizontal ? group.Padding.Horizontal : group.Padding.Vertical;
        var along = axis == group.Axis;
        var total = 0f;
        var count = 0;
        var transform = group.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = LaidOutChild(transform, i);
            if (child == null)
            {
                continue;
            }

            var size = group.ControlsSize(axis) ? Preferred(child, axis) : Current(child, axis);
            // Sizes add up along the group's axis, but across it the largest child decides. With
            // padding 10 + 10, spacing 5 and children of 30 and 50, the result is 105 along and 70
            // across.
            total = along ? total + size : MathF.Max(total, size);
            count++;
        }

        if (along && count > 1)
        {
            total += group.Spacing * (count - 1);
        }

        return padding + total;
    }

    private static void Arrange(RectTransform node, Rect parentRect, RectAxis axis, bool isRoot)
    {
        // A nested canvas that is its own sorting unit is left out with its whole subtree; the
        // root is exempt, or such a canvas could not be laid out by its own run.
        if (!isRoot && node.Canvas is { IsSortingUnit: true })
        {
            return;
        }

        node.RefreshWith(parentRect);
        if (Enabled(node.SizeFitter) is { } fitter
            && (axis == RectAxis.Horizontal ? fitter.HorizontalFit : fitter.VerticalFit) == FitMode.PreferredSize)
        {
            // This runs after the parent's Place, so a fitter on a group's child overrides the
            // size the group gave it, while its siblings keep positions based on the group's size.
            node.SetSizeWithCurrentAnchors(axis, Preferred(node, axis), parentRect);
        }

        // Read only after the fitter has run, since the children are placed in and refreshed
        // against the fitted size.
        var rect = node.CurrentRect;
        if (Enabled(node.LayoutGroup) is { } group)
        {
            Place(group, rect, axis);
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } childNode)
            {
                Arrange(childNode, rect, axis, isRoot: false);
            }
        }
    }

    private static void Place(LayoutGroup group, Rect rect, RectAxis axis)
    {
        var padding = group.Padding;
        var (start, end) = axis == RectAxis.Horizontal ? (padding.Left, padding.Right) : (padding.Top, padding.Bottom);
        var inner = (axis == RectAxis.Horizontal ? rect.Width : rect.Height) - start - end;
        var alignment = group.AlignmentAlong(axis);
        var controls = group.ControlsSize(axis);
        var transform = group.Transform;

        // Across the group's axis each child is handled alone. With start 10, inner 200, size 100
        // and alignment 0.5, the inset is 10 + 50 = 60.
        if (axis != group.Axis)
        {
            for (var i = 0; i < transform.ChildCount; i++)
            {
                var child = LaidOutChild(transform, i);
                if (child == null)
                {
                    continue;
                }

                var size = !controls ? Current(child, axis) : group.ForcesExpand(axis) ? inner : Preferred(child, axis);
                child.SetInsetAndSizeFromParentEdge(axis, start + (inner - size) * alignment, size, rect);
            }

            return;
        }

        // Along the axis: preferred sizes first, then leftover room shared by flexibility.
        var count = 0;
        var total = 0f;
        var flexibleTotal = 0f;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = LaidOutChild(transform, i);
            if (child == null)
            {
                continue;
            }

            total += controls ? Preferred(child, axis) : Current(child, axis);
            flexibleTotal += Flexible(group, child, axis);
            count++;
        }

        if (count == 0)
        {
            return;
        }

        var preferredTotal = total;
        total += group.Spacing * (count - 1);
        var leftover = inner - total;
        // With inner 300, two children preferring 100, spacing 10 and flexibilities 1 and 2,
        // leftover is 90 and a share is 30, so the sizes become 130 and 160.
        var share = controls && leftover > 0 && flexibleTotal > 0 ? leftover / flexibleTotal : 0;

        // Too little room: controlled children shrink in proportion, down to their minimum sizes.
        var shrink = controls && leftover < 0 && preferredTotal > 0 ? MathF.Max(0, (preferredTotal + leftover) / preferredTotal) : 1;
        // Alignment moves the row only when no flexible child takes the leftover; when room is
        // short, children start at the padding and may run past the far end.
        var position = start + (share == 0 && leftover > 0 ? leftover * alignment : 0);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = LaidOutChild(transform, i);
            if (child == null)
            {
                continue;
            }

            // Spacing is not shrunk: preferred sizes totalling 200 plus spacing 10 in an inner
            // size of 170 give shrink 160 / 200 = 0.8. Shrink and share never act together, as one
            // needs negative leftover and the other positive.
            var size = controls ? MathF.Max(Minimum(child, axis), Preferred(child, axis) * shrink) + share * Flexible(group, child, axis) : Current(child, axis);
            child.SetInsetAndSizeFromParentEdge(axis, position, size, rect);
            position += size + group.Spacing;
        }
    }

    private static float Minimum(RectTransform child, RectAxis axis)
    {
        var element = Enabled(child.LayoutElement);
        var min = element == null ? -1 : axis == RectAxis.Horizontal ? element.MinWidth : element.MinHeight;
        return MathF.Max(0, min);
    }

    private static float Flexible(LayoutGroup group, RectTransform child, RectAxis axis)
    {
        var element = Enabled(child.LayoutElement);
        var flexible = element == null ? -1 : axis == RectAxis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight;
        // An explicit zero counts as set, so a child can opt out of the group's forced expansion.
        if (flexible >= 0)
        {
            return flexible;
        }

        return group.ForcesExpand(axis) ? 1 : 0;
    }

    /// <summary>
    /// Returns null for children the group must skip: inactive ones, those without a RectTransform
    /// and those that ignore layout. Measuring and placing both use this filter, which keeps totals
    /// and positions in step.
    /// </summary>
    private static RectTransform? LaidOutChild(Scene.Transform parent, int index)
    {
        var child = parent.GetChild(index);
        if (!child.GameObject.ActiveSelf)
        {
            return null;
        }

        var node = child.GameObject.GetComponent<RectTransform>();
        return node == null || Enabled(node.LayoutElement) is { IgnoreLayout: true } ? null : node;
    }

    /// <summary>The size the object has now; its rectangle follows its parent's at once, so no refresh is needed.</summary>
    private static float Current(RectTransform node, RectAxis axis) =>
        axis == RectAxis.Horizontal ? node.CurrentRect.Width : node.CurrentRect.Height;

    /// <summary>
    /// Treats a disabled component as absent, so callers need only a null check.
    /// </summary>
    private static T? Enabled<T>(T? behaviour) where T : Scene.Behaviour =>
        behaviour is { Enabled: true } ? behaviour : null;
}
