/*
 * Fixes the generic range to float, passing both bounds on unchecked.
 */
namespace Vizora.App.Utilities;

public class MinMaxFloat : MinMaxValue<float>
{
    public MinMaxFloat(float min, float max)
        : base(min, max)
    {
    }
}
