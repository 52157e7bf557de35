/*
 * Checks that VectorMath keeps its precision at very small angles, where a cosine in single
 * precision can no longer be told from 1.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public sealed class VectorMathPrecisionTests
{
    [Theory]
    [InlineData(1e-3f)]
    [InlineData(1e-4f)]
    [InlineData(1e-6f)]
    public void RepeatedHalfSlerpsReachTheTargetThroughTinyAngles(float offset)
    {
        var target = new Vector3(offset, 0.05f, 1.0009f);
        var current = new Vector3(0f, 0.05f, 1f);

        for (var i = 0; i < 60; i++)
        {
            current = VectorMath.Slerp(current, target, 0.5f);
        }

        // Sixty halvings leave practically nothing of the gap, so a larger rest means Slerp
        // stopped moving once the angle became tiny.
        Assert.True(Vector3.Distance(current, target) < 1e-6f, $"stopped at {current}, {Vector3.Distance(current, target)} short");
    }

    /// <summary>
    /// The angle is about 1e-4 radians, or 0.0057 degrees. Its cosine rounds to 1 as a float, so an
    /// arccosine of that would give 0.
    /// </summary>
    [Fact]
    public void AngleOfNearlyParallelVectorsIsNotZero() =>
        Assert.InRange(VectorMath.Angle(Vector3.UnitZ, new Vector3(1e-4f, 0, 1)), 0.0057f - 1e-4f, 0.0057f + 1e-4f);
}
