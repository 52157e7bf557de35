namespace Vizora.App.Utilities;

public static class RandomUtility
{
    /// <summary>A pick with chances in proportion to the weights; none for an empty list.</summary>
    public static T? Random<T>(IReadOnlyList<T> items) where T : RandomWeightable => Random(items, System.Random.Shared.NextDouble());

    /// <summary>
    /// The pick for a draw in [0, 1]: the first item whose running total of weights reaches the draw's
    /// share of the whole sum. Zero-weight items at the front win a draw of 0.
    /// </summary>
    public static T? Random<T>(IReadOnlyList<T> items, double draw) where T : RandomWeightable
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            return null;
        }

        var sum = 0.0;
        for (var i = 0; i < items.Count; i++)
        {
            sum += items[i].Weight;
        }

        var threshold = sum * draw;
        var running = 0.0;
        for (var i = 0; i < items.Count; i++)
        {
            running += items[i].Weight;
            if (threshold <= running)
            {
                return items[i];
            }
        }

        // Float rounding can leave the threshold a hair above the final total.
        return items[^1];
    }
}
