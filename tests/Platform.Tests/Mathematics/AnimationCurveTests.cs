/*
 * Checks AnimationCurve, which finds the two keys around a time and blends them with a cubic
 * Hermite, holding the end values outside the keys. The expected numbers come from the Hermite
 * weights at s, the share of the segment already passed. The later tests cover editing, where the
 * keys must stay sorted by time.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class AnimationCurveTests
{
    // Worked by hand with h00 = 2s^3 - 3s^2 + 1, h10 = s^3 - 2s^2 + s, h01 = -2s^3 + 3s^2, h11 = s^3 - s^2.
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void FlatTangentsGiveTheSmoothStep(float time, float expected)
    {
        // With values 0 and 1 and flat tangents only h01 is left: at 0.25 it is -2 * 0.015625 + 3
        // * 0.0625 = 0.15625.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 1e-6f);
    }

    /// <summary>
    /// The two tangents of 99 face away from the segment, so using either one would throw the
    /// result far off.
    /// </summary>
    [Fact]
    public void UsesTheLeftOutTangentAndTheRightInTangentScaledBySpan()
    {
        // Span 2, s = 0.25: 0.140625 * 2 * 2 + 0.15625 * 1 + (-0.046875) * 2 * (-1) = 0.8125.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 99f, 2f), new Keyframe(2f, 1f, -1f, 99f));

        Assert.Equal(0.8125f, curve.Evaluate(0.5f), 1e-6f);
    }

    [Fact]
    public void PicksTheSegmentAroundTheTime()
    {
        // The keys are given out of order and must be sorted before a segment is looked up. Keys
        // made without tangents are flat, so each segment is a smooth step: time 1.75 is s = 0.75
        // between 3 and 5.
        var curve = new AnimationCurve(new Keyframe(2f, 5f), new Keyframe(0f, 1f), new Keyframe(1f, 3f));

        Assert.Equal(3f, curve.Evaluate(1f), 1e-6f);
        Assert.Equal(1f + 2f * 0.15625f, curve.Evaluate(0.25f), 1e-6f);
        Assert.Equal(3f + 2f * 0.84375f, curve.Evaluate(1.75f), 1e-6f);
    }

    [Theory]
    [InlineData(-10f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 5f)]
    [InlineData(100f, 5f)]
    public void IsClampedOutsideItsKeys(float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 1f, 2f, 5f);

        // Compared without a tolerance, since at or beyond an end the key's own value comes back.
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1.3f)]
    public void LinearIsAStraightLineAndConstantIsFlat(float time)
    {
        // The slope is (5 - 1) / 2 = 2, so time 1.3 gives 3.6.
        Assert.Equal(1f + 2f * time, AnimationCurve.Linear(0f, 1f, 2f, 5f).Evaluate(time), 1e-5f);
        Assert.Equal(4f, AnimationCurve.Constant(0f, 2f, 4f).Evaluate(time), 1e-6f);
    }

    [Fact]
    public void AnInfiniteTangentMakesAStep()
    {
        // Infinity put through the Hermite weights gives no usable number, so this segment has to
        // hold its left value until the next key's time is reached.
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 3f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void EmptyCurveIsZeroAndOneKeyIsConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f)).Evaluate(-1f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3f, 7f)).Evaluate(10f));
    }

    [Fact]
    public void AddKeyKeepsKeysSortedAndRefusesADuplicateTime()
    {
        var curve = new AnimationCurve();

        Assert.Equal(0, curve.AddKey(1f, 10f));
        // The result is the index where the key landed; this one goes in front and moves the first
        // key to 1.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(2f, 20f)));
        // A taken time gives -1 and leaves the old key, with its value of 10, in place.
        Assert.Equal(-1, curve.AddKey(1f, 99f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[1].Value);
    }

    [Fact]
    public void AddedKeyFollowsTheLineThroughItsNeighbours()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);

        // Unlike a Keyframe built from time and value, this overload works out tangents: (4 - 0) /
        // (2 - 0) = 2 on both sides.
        curve.AddKey(1f, 2f);

        Assert.Equal(2f, curve[1].InTangent);
        Assert.Equal(2f, curve[1].OutTangent);
        Assert.Equal(1f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(3f, curve.Evaluate(1.5f), 1e-5f);
    }

    [Fact]
    public void RemoveKeyShiftsTheRest()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f));

        curve.RemoveKey(1);

        Assert.Equal(2, curve.Length);
        // The two flat keys left both hold 0, so the former peak at time 1 is gone.
        Assert.Equal(0f, curve.Evaluate(1f), 1e-6f);
    }
}
