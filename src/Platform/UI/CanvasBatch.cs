/*
 * Update is the way in: it walks the tree with Matches and returns if nothing differs, or else
 * runs layout and then Build, whose recursive Emit refills the records, the hit targets and the
 * draw list together. Records are compared by position, so Matches and Emit must visit nodes in
 * the same order: the node itself, then its children by index, filtered by Drawn. Clip, alpha and
 * raycast blocking travel down Emit as by-value arguments, so a branch cannot affect its siblings.
 * A change that moves none of the compared counters or references goes unseen unless Invalidate is
 * called.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI;

/// <summary>
/// The retained state of one canvas that draws its own list: the drawing, the hit targets, and a
/// record of every object it was built from. Each frame the record is compared with the scene
/// (which objects are active, in what order, and the change counters of their transforms,
/// rectangles and graphics); only a difference leads to layout and a new drawing.
/// </summary>
internal sealed class CanvasBatch
{
    /// <summary>
    /// Flat list in the order Emit visited the nodes, a parent ahead of its children.
    /// </summary>
    private readonly List<NodeRecord> records = [];
    private readonly List<UiHitTarget> hits = [];
    private Platform.Rendering.IRenderBackend? measuredWith;
    private Platform.Rendering.Font? defaultFont;
    private bool forced = true;

    public UiDrawList DrawList { get; } = new();

    public IReadOnlyList<UiHitTarget> Hits => hits;

    /// <summary>Frames since creation in which the canvas was rebuilt; for tests and benchmarks.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>
    /// Sets a flag and no more; the rebuild happens in the next Update.
    /// </summary>
    public void Invalidate() => forced = true;

    public void Update(RectTransform root)
    {
        // A new backend or default font measures text differently: everything is laid out again.
        var backend = Platform.Rendering.RenderPipeline.CurrentBackend;
        var font = Platform.Rendering.Font.Default;
        // The tree walk comes last, so it is skipped when a cheaper test has already asked for a
        // rebuild.
        if (!forced && backend == measuredWith && font == defaultFont && Unchanged(root))
        {
            return;
        }

        // Cleared before the work starts, so an Invalidate raised during layout or painting still
        // holds for the next Update.
        forced = false;
        measuredWith = backend;
        defaultFont = font;
        // Layout has to run before Build, which paints from the rectangles and records their
        // revisions; versions recorded before layout moved things would differ again on the next
        // frame.
        LayoutPass.Run(root);
        Build(root);
        RebuildCount++;
    }

    private bool Unchanged(RectTransform root)
    {
        var index = 0;
        // The count check catches objects lost from the end: with 5 records and 4 nodes left, all
        // 4 can match while index stops at 4.
        return Matches(root, ref index, isRoot: true) && index == records.Count;
    }

    private bool Matches(RectTransform node, ref int index, bool isRoot)
    {
        if (index >= records.Count)
        {
            return false;
        }

        var record = records[index++];
        var graphic = node.Graphic;
        // The graphic's identity is compared as well as its revision, since two graphics can carry
        // the same number.
        if (record.Node != node || record.TransformVersion != node.Transform.Version || record.RectRevision != node.Revision
            || record.Graphic != graphic || (graphic != null && record.GraphicRevision != graphic.Revision))
        {
            return false;
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = Drawn(transform, i);
            if (child != null && !Matches(child, ref index, isRoot: false))
            {
                return false;
            }
        }

        return true;
    }

    private void Build(RectTransform root)
    {
        records.Clear();
        hits.Clear();
        DrawList.Begin();
        root.Refresh();
        var parent = root.ParentRectTransform;
        // The walk starts unclipped, at alpha 1 and open to raycasts, whatever lies above the
        // root.
        Emit(root, parent == null ? default : parent.Rect, false, default, 1f, true);
    }

    private void Emit(RectTransform node, Rect parentRect, bool clipped, Rect clip, float alpha, bool blocks)
    {
        node.RefreshWith(parentRect);
        var rect = node.CurrentRect;
        var matrix = node.Transform.LocalToWorldMatrix;
        var screenRect = ScreenRect(rect, matrix);
        // The lengths of the matrix's first two rows give the scale even under rotation: a row of
        // (3, 4) means 5.
        var scale = new Vector2(new Vector2(matrix.M11, matrix.M12).Length(), new Vector2(matrix.M21, matrix.M22).Length());

        if (node.Group is { Enabled: true } group)
        {
            // Nested groups multiply, so 0.5 inside 0.5 paints at 0.25, and once blocks is false
            // no group further down can turn it back on.
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var graphic = node.Graphic;
        // Recorded even if the graphic is disabled or has no area, because Matches will visit the
        // node all the same. Taking the revision before Paint lets a change made while painting
        // show up as a difference next time.
        records.Add(new NodeRecord(node, node.Transform.Version, node.Revision, graphic, graphic?.Revision ?? 0));
        if (graphic is { IsActiveAndEnabled: true })
        {
            var visible = screenRect.Width > 0 && screenRect.Height > 0;
            if (visible)
            {
                DrawList.SetClip(clipped, clip);
                graphic.Paint(DrawList, new UiPaintContext(screenRect, scale, alpha));
            }

            var fallback = graphic is Events.PointerReceiver;
            // An empty rectangle is normally no hit target, but a PointerReceiver is added
            // regardless and marked as a fallback.
            if (graphic.RaycastTarget && blocks && (visible || fallback))
            {
                hits.Add(new UiHitTarget(graphic, screenRect, clipped, clip, fallback));
            }
        }

        if (node.Mask is { Enabled: true })
        {
            // Narrowed after the node's own graphic was painted, so a mask clips its descendants
            // and not itself.
            clip = clipped ? Intersect(clip, screenRect) : screenRect;
            clipped = true;
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = Drawn(transform, i);
            if (child != null)
            {
                Emit(child, rect, clipped, clip, alpha, blocks);
            }
        }
    }

    /// <summary>The child's rectangle when this canvas draws it: active, a user-interface object, and not a canvas of its own.</summary>
    private static RectTransform? Drawn(Scene.Transform parent, int index)
    {
        var child = parent.GetChild(index).GameObject;
        if (!child.ActiveSelf)
        {
            return null;
        }

        var node = child.GetComponent<RectTransform>();
        // Skipping a sorting unit skips its whole subtree, which its own batch draws; a nested
        // canvas that is not a unit is drawn here like any other node.
        return node == null || node.Canvas is { IsSortingUnit: true, Enabled: true } ? null : node;
    }

    private static Rect ScreenRect(Rect rect, Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y, 0), matrix);
        return RectTransform.Bounds(corners);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        // The outer Max keeps the size from going negative: for 0..10 and 20..30, xMin is 20 and
        // xMax becomes 20, an empty clip.
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private readonly record struct NodeRecord(RectTransform Node, int TransformVersion, int RectRevision, Graphic? Graphic, int GraphicRevision);
}
