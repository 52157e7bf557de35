using Platform.Core;

namespace Vizora.App.Utilities;

/// <summary>
/// The game's one source of chance. Everything that draws (bodies, morphs, emotions, likes, texts)
/// draws from <see cref="Source"/>, so a game started with a seed plays out the same every time.
/// </summary>
public static class RandomUtility
{
    /// <summary>The game's random source: the run's one source of chance.</summary>
    public static System.Random Source => Chance.Source;

    /// <summary>Starts the game's draws afresh: from <paramref name="seed"/>, or unpredictably without one.</summary>
    public static void Seed(int? seed) => Chance.Seed(seed);

    /// <summary>A source of its own for a side that must not shift the game's draws (a scripted player), seeded from the game's.</summary>
    public static System.Random Fork() => Chance.Fork();

    /// <summary>A pick with chances in proportion to the weights; none for an empty list.</summary>
    public static T? Random<T>(IReadOnlyList<T> items) where T : RandomWeightable => Random(items, Source.NextDouble());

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
