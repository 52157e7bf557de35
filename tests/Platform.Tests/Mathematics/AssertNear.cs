/*
 * Assertions for floating-point results that may differ from the expected value by rounding. The
 * tolerance bounds the distance between whole values, not each component.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

internal static class AssertNear
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    public static void Equal(Color expected, Color actual, float tolerance = 1e-5f)
    {
        // Both colours convert to Vector4, so alpha counts as much as the other channels.
        if (Vector4.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    /// <summary>Same rotation: q and -q are one rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // Measuring the angle between the two lets q and -q pass, which a comparison by component
        // would not.
        var angle = RotationMath.Angle(expected, actual);
        if (angle > toleranceDegrees)
        {
            Assert.Fail($"Expected {expected}, got {actual}: {angle} degrees apart.");
        }
    }
}
