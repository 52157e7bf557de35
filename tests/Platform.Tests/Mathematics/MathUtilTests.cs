/*
 * Checks the scalar helpers: wrapping, angles, clamped interpolation, damped motion and float
 * comparison. The damping tests pass velocity by reference from call to call, as SmoothDamp keeps
 * its state there.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// The result lies from 0 up to but not including length. For -0.5 and 2 it is 1.5, where the %
    /// operator would give -0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(370f, 360f, 10f)]
    public void RepeatWraps(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 1e-5f);

    /// <summary>
    /// One full cycle is twice the length: with length 2, a t of 3 is on the way back at 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPongGoesUpAndBack(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 1e-5f);

    /// <summary>
    /// Going from 350 to 10 crosses zero, so it is 20 and not -340. An exact half turn comes out as
    /// +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 1e-4f);

    /// <summary>
    /// The ends may be reversed: (3.5 - 4) / (2 - 4) = 0.25. Equal ends give 0 in place of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 10f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerpIsClamped(float a, float b, float value, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, value), 1e-6f);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void MoveTowardsNeverPassesTheTarget(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));

    [Fact]
    public void SmoothDampSettlesOnTheTargetWithoutOvershoot()
    {
        float value = 0f, velocity = 0f, previous = 0f;

        for (var frame = 0; frame < 120; frame++)
        {
            value = MathUtil.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            // Checked in every frame, since an overshoot that later settled would pass the final
            // assertion.
            Assert.True(value >= previous && value <= 10f, $"frame {frame}: {value}");
            previous = value;
        }

        Assert.Equal(10f, value, 0.01f);
    }

    [Fact]
    public void SmoothDampRespectsTheSpeedLimit()
    {
        var velocity = 0f;

        var value = MathUtil.SmoothDamp(0f, 100f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);

        // At 5 units a second for 0.1 seconds the value can move at most 0.5.
        Assert.True(value <= 0.5f + 1e-4f, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The tolerance grows with the numbers: 0.5 is close enough at a million, while 1e-6 is too
    /// far from 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void ApproximatelyIsRelative(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));
}
