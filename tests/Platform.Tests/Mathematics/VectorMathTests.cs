/*
 * Checks VectorMath.Slerp, which turns the direction by an even angle while the length changes
 * linearly, along with the inputs where no turning plane is defined.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class VectorMathTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, the coordinates of the middle of a quarter arc.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    [Fact]
    public void MidpointOfAQuarterArcLiesOnTheDiagonal()
    {
        var mid = VectorMath.Slerp(Vector3.UnitX, Vector3.UnitY, 0.5f);

        AssertNear.Equal(new Vector3(Half, Half, 0f), mid);
    }

    [Fact]
    public void LengthGoesLinearlyWhileTheDirectionTurns()
    {
        var mid = VectorMath.Slerp(new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 4f), 0.5f);

        Assert.Equal(3f, mid.Length(), 1e-5f);
        AssertNear.Equal(new Vector3(3f * Half, 0f, 3f * Half), mid);
        // A quarter of 90 degrees is 22.5; the target's length of 5 must not skew the angle.
        Assert.Equal(22.5f, VectorMath.Angle(Vector3.UnitX, VectorMath.Slerp(Vector3.UnitX, Vector3.UnitZ * 5f, 0.25f)), 1e-3f);
    }

    [Fact]
    public void OppositeVectorsTurnThroughAPerpendicular()
    {
        // Opposite vectors span no single plane, so only what holds for any perpendicular is
        // checked: length (1 + 3) / 2 = 2 and no X part.
        var mid = VectorMath.Slerp(new Vector3(1f, 0f, 0f), new Vector3(-3f, 0f, 0f), 0.5f);

        Assert.Equal(2f, mid.Length(), 1e-5f);
        Assert.Equal(0f, mid.X, 1e-5f);
        AssertNear.Equal(new Vector3(-3f, 0f, 0f), VectorMath.Slerp(new Vector3(1f, 0f, 0f), new Vector3(-3f, 0f, 0f), 1f), 1e-4f);
    }

    [Fact]
    public void ParallelVectorsOnlyChangeLength()
    {
        AssertNear.Equal(new Vector3(0f, 2f, 0f), VectorMath.Slerp(new Vector3(0f, 1f, 0f), new Vector3(0f, 3f, 0f), 0.5f));
    }

    [Fact]
    public void AZeroVectorFallsBackToStraightInterpolation()
    {
        // A zero vector has no direction to turn from or to, so the components are blended
        // directly.
        AssertNear.Equal(new Vector3(1f, 2f, 0f), VectorMath.Slerp(Vector3.Zero, new Vector3(2f, 4f, 0f), 0.5f));
        AssertNear.Equal(new Vector3(1f, 0f, 0f), VectorMath.Slerp(new Vector3(2f, 0f, 0f), Vector3.Zero, 0.5f));
    }

    [Fact]
    public void FactorIsClampedButNotInTheUnclampedForm()
    {
        AssertNear.Equal(Vector3.UnitY, VectorMath.Slerp(Vector3.UnitX, Vector3.UnitY, 1.5f));
        // A factor of 2 carries the 90 degree turn on to 180.
        AssertNear.Equal(-Vector3.UnitX, VectorMath.SlerpUnclamped(Vector3.UnitX, Vector3.UnitY, 2f), 1e-5f);
    }

    [Fact]
    public void HalfwayGlideHalvesTheRemainingAngleAndLengthEachStep()
    {
        var target = new Vector3(0f, 0f, 2f);
        var current = new Vector3(1f, 0f, 0f);

        for (var step = 1; step <= 4; step++)
        {
            // Feeding the result back in halves what is left: 45 degrees and length 1.5 after the
            // first step, 22.5 degrees and 1.75 after the second.
            current = VectorMath.Slerp(current, target, 0.5f);
            Assert.Equal(90f / (1 << step), VectorMath.Angle(current, target), 1e-2f);
            Assert.Equal(2f - 1f / (1 << step), current.Length(), 1e-5f);
        }
    }
}
