using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>The enabled canvases, and those that draw their own lists in draw order.</summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> all = [];
    private static readonly List<Canvas> units = [];
    private static bool orderDirty;
    private static int nextSequence;
    private static int sortedLayersRevision = -1;
    private static RenderPipeline? paintedBy;

    static CanvasRegistry() => StaticState.Register(Reset);

    public static IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            Sort();
            return units;
        }
    }

    public static void Add(Canvas canvas)
    {
        if (!all.Contains(canvas))
        {
            canvas.Sequence = nextSequence++;
            all.Add(canvas);
            orderDirty = true;
        }

        EnsurePainted();
    }

    public static void Remove(Canvas canvas)
    {
        if (all.Remove(canvas))
        {
            orderDirty = true;
        }
    }

    public static void OrderChanged() => orderDirty = true;

    public static void UpdateAll()
    {
        EnsurePainted();

        // A canvas moved under another (or out) changes role; check before sorting.
        for (var i = 0; i < all.Count; i++)
        {
            all[i].RefreshRole();
        }

        Sort();
        for (var i = 0; i < units.Count; i++)
        {
            units[i].UpdateUnit();
        }
    }

    /// <summary>Puts a canvas layer on the running world's render pipeline once, and again if the pipeline is replaced.</summary>
    private static void EnsurePainted()
    {
        var pipeline = World.Current is { IsDisposed: false } world ? world.GetSystem<RenderPipeline>() : null;
        if (pipeline == null || pipeline == paintedBy)
        {
            return;
        }

        paintedBy = pipeline;
        var layers = pipeline.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i] is CanvasLayer)
            {
                return;
            }
        }

        pipeline.AddLayer(new CanvasLayer());
    }

    private static void Sort()
    {
        if (!orderDirty && sortedLayersRevision == SortingLayer.Revision)
        {
            return;
        }

        orderDirty = false;
        sortedLayersRevision = SortingLayer.Revision;
        units.Clear();
        foreach (var canvas in all)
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

    private static void Reset()
    {
        all.Clear();
        units.Clear();
        orderDirty = false;
        nextSequence = 0;
        paintedBy = null;
    }
}
