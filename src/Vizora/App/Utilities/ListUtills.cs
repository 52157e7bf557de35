/*
 * Reorders a list in place from the game's shared random source.
 */
namespace Vizora.App.Utilities;

public static class ListUtills
{
    /// <summary>Shuffles in place, every order equally likely (Fisher-Yates).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i > 0; i--)
        {
            // The bound is exclusive, so j can equal i and leave the item in place.
            var j = RandomUtility.Source.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
