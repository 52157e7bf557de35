using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The named sorting layers in their authored order: a canvas on a later layer draws above every
/// canvas on an earlier one, whatever their sorting orders. A name that is not in the list sorts
/// as "Default".
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly HostLocal<Order> order = new("SortingLayer.order", () => new Order());

    public static IReadOnlyList<string> Layers => order.Value.Names;

    /// <summary>Bumped when the list changes, so canvases sort again.</summary>
    internal static int Revision => order.Value.Revision;

    /// <summary>Replaces the list; "Default" is added at the front when it is missing.</summary>
    public static void SetLayers(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = new List<string>(layerNames.Length + 1);
        foreach (var name in layerNames)
        {
            if (!string.IsNullOrEmpty(name) && !list.Contains(name))
            {
                list.Add(name);
            }
        }

        if (!list.Contains(DefaultName))
        {
            list.Insert(0, DefaultName);
        }

        var current = order.Value;
        current.Names = [.. list];
        current.Revision++;
    }

    /// <summary>The layer's place in the order (higher draws later); an unknown name gives the place of "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        var names = order.Value.Names;
        var index = name == null ? -1 : Array.IndexOf(names, name);
        return index >= 0 ? index : Array.IndexOf(names, DefaultName);
    }

    private sealed class Order
    {
        public string[] Names { get; set; } = [DefaultName];

        public int Revision { get; set; }
    }
}
