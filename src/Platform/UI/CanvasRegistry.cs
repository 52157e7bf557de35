/*
 * Keeps a per-host list of enabled canvases and derives from it the sorted list of those that draw
 * for themselves. Canvases add and remove themselves as they are enabled and disabled, and changes
 * to sorting only mark the order dirty. The sort runs later, when the draw order is read or
 * UpdateAll runs. UpdateAll settles roles, then the order, then lays out and redraws each unit.
 * Adding and updating also make sure the world's render pipeline has a CanvasLayer to paint the
 * result.
 */
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>The enabled canvases, and those that draw their own lists in draw order.</summary>
internal static class CanvasRegistry
{
    private static readonly HostLocal<Registry> registry = new("CanvasRegistry.registry", () => new Registry());

    /// <summary>
    /// Hands out the live list, not a copy: a later sort clears and refills it. A newly added
    /// canvas appears only once RefreshRole has made it a sorting unit.
    /// </summary>
    public static IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            var current = registry.Value;
            Sort(current);
            return current.Units;
        }
    }

    public static void Add(Canvas canvas)
    {
        var current = registry.Value;
        if (!current.All.Contains(canvas))
        {
            // The number is given only on a real add, so a repeated Add keeps its place. Disabling
            // and enabling again takes a new, higher number, which puts the canvas after its
            // equals.
            canvas.Sequence = current.NextSequence++;
            current.All.Add(canvas);
            current.OrderDirty = true;
        }

        EnsurePainted(current);
    }

    public static void Remove(Canvas canvas)
    {
        var current = registry.Value;
        if (current.All.Remove(canvas))
        {
            current.OrderDirty = true;
        }
    }

    public static void OrderChanged() => registry.Value.OrderDirty = true;

    public static void UpdateAll()
    {
        var current = registry.Value;
        EnsurePainted(current);

        // A canvas moved under another (or out) changes role; check before sorting.
        var all = current.All;
        // RefreshRole marks the order dirty when a role flips, so the Sort below sees it in the
        // same pass.
        for (var i = 0; i < all.Count; i++)
        {
            all[i].RefreshRole();
        }

        Sort(current);
        var units = current.Units;
        for (var i = 0; i < units.Count; i++)
        {
            units[i].UpdateUnit();
        }
    }

    /// <summary>Puts a canvas layer on the running world's render pipeline once, and again if the pipeline is replaced.</summary>
    private static void EnsurePainted(Registry current)
    {
        var pipeline = World.Current is { IsDisposed: false } world ? world.GetSystem<RenderPipeline>() : null;
        if (pipeline == null || pipeline == current.PaintedBy)
        {
            return;
        }

        // Recorded before the scan, so a pipeline that already has a layer isn't scanned again
        // either.
        current.PaintedBy = pipeline;
        var layers = pipeline.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            // A second CanvasLayer would paint every canvas twice.
            if (layers[i] is CanvasLayer)
            {
                return;
            }
        }

        pipeline.AddLayer(new CanvasLayer());
    }

    private static void Sort(Registry current)
    {
        var layersRevision = SortingLayer.Revision;
        // Layer values can change without any canvas changing, so the layers' revision is checked
        // as well as the flag.
        if (!current.OrderDirty && current.SortedLayersRevision == layersRevision)
        {
            return;
        }

        current.OrderDirty = false;
        current.SortedLayersRevision = layersRevision;
        var units = current.Units;
        units.Clear();
        foreach (var canvas in current.All)
        {
            if (canvas.IsSortingUnit)
            {
                units.Add(canvas);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is short and mostly sorted already.
        for (var i = 1; i < units.Count; i++)
        {
            var item = units[i];
            var j = i - 1;
            while (j >= 0 && Compare(units[j], item) > 0)
            {
                units[j + 1] = units[j];
                j--;
            }

            units[j + 1] = item;
        }
    }

    /// <summary>
    /// Layer decides first, then order, then sequence: on one layer, orders 0 and 5 draw in that
    /// order. CompareTo is used because an always-on-top canvas has layer int.MaxValue, where
    /// subtracting a negative layer would overflow.
    /// </summary>
    private static int Compare(Canvas a, Canvas b)
    {
        var byLayer = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    private sealed class Registry
    {
        public List<Canvas> All { get; } = [];

        public List<Canvas> Units { get; } = [];

        public bool OrderDirty { get; set; }

        public int NextSequence { get; set; }

        /// <summary>
        /// Starting at -1 makes a first revision of 0 or more count as a change.
        /// </summary>
        public int SortedLayersRevision { get; set; } = -1;

        public RenderPipeline? PaintedBy { get; set; }
    }
}
