/*
 * Fixes the generic range to two-component vectors, bounds passed on unchecked.
 */
namespace Vizora.App.Utilities;

public class MinMaxVector2 : MinMaxValue<System.Numerics.Vector2>
{
    public MinMaxVector2(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
        : base(min, max)
    {
    }
}
