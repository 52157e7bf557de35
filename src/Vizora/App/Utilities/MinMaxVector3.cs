/*
 * Fixes the generic range to three-component vectors, bounds passed on unchecked.
 */
namespace Vizora.App.Utilities;

public class MinMaxVector3 : MinMaxValue<System.Numerics.Vector3>
{
    public MinMaxVector3(System.Numerics.Vector3 min, System.Numerics.Vector3 max)
        : base(min, max)
    {
    }
}
