/*
 * Fixes the generic range to int, passing both bounds on unchecked.
 */
namespace Vizora.App.Utilities;

public class MinMaxInt : MinMaxValue<int>
{
    public MinMaxInt(int min, int max)
        : base(min, max)
    {
    }
}
