/*
 * Pins down how time becomes values: shares of the duration, delays, easing, fixed steps, unscaled
 * time and exact end values. The tests start a tween, advance the runner by chosen steps and
 * compare the result with one worked out by hand. Many use probe.Float, whose values grow evenly
 * with time; a tween started straight on the runner gets the default ease unless one is set.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Tests.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenRunner runner = new();
    private readonly Probe probe = new();

    [Fact]
    public void LinearTweenReachesEachShareAndCompletesOnceOnItsLastStep()
    {
        var tween = probe.Float(runner, 10f, 1f).OnComplete(probe.Note("done"));
        var seen = new List<float>();

        for (var i = 0; i < 4; i++)
        {
            // Checked before each step, so a completion fired earlier than the fourth would fail
            // here.
            Assert.Equal(0, probe.Count("done"));
            Probe.Step(runner, 0.25f);
            seen.Add(probe.Value);
        }

        Probe.Step(runner, 0.25f, frames: 3);
        Assert.Equal([2.5f, 5f, 7.5f, 10f], seen);
        Assert.Equal(1, probe.Count("done"));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        runner.To(() => probe.Value, v => probe.Value = v, 8f, 1f);

        Probe.Step(runner, 0.5f);

        // OutQuad at half time is 1 - (1 - 0.5)² = 0.75, and 0.75 * 8 = 6.
        Assert.Equal(6f, probe.Value, 1e-5f);
    }

    [Fact]
    public void DelayHoldsOffTheTweenAndItsStartIsReadWhenTheDelayEnds()
    {
        probe.Float(runner, 10f, 1f).SetDelay(0.5f);

        Probe.Step(runner, 0.3f);
        Assert.Equal(0f, probe.Value);
        probe.Value = 4f;
        Probe.Step(runner, 0.3f);

        // The two steps reach 0.6, so 0.1 spills past the delay, and the start is the 4 written in
        // between: 4 + (10 - 4) * 0.1 = 4.6.
        Assert.Equal(4.6f, probe.Value, 1e-5f);
        Probe.Step(runner, 0.9f);
        Assert.Equal(10f, probe.Value);
    }

    /// <summary>
    /// Sums of such float steps can land slightly off the duration, as ten times 1/30 may against
    /// 1/3; the tween must still end on the last step, neither one early nor one late.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.02f, 10)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(1f / 3f, 1f / 30f, 10)]
    public void ADurationOfWholeFixedStepsEndsOnTheLastOfThem(float duration, float step, int frames)
    {
        probe.Float(runner, 1f, duration).OnComplete(probe.Note("done"));

        Probe.Step(runner, step, frames - 1);
        Assert.Equal(0, probe.Count("done"));
        Probe.Step(runner, step);

        Assert.Equal(1, probe.Count("done"));
    }

    [Fact]
    public void IndependentTweensRunOnUnscaledTime()
    {
        var other = new Probe();
        probe.Float(runner, 10f, 1f);
        other.Float(runner, 10f, 1f).SetUpdate(true);

        // Scaled time stands still while unscaled time moves half a second, so only the tween with
        // SetUpdate(true) advances.
        runner.Update(0f, 0.5f);

        Assert.Equal(0f, probe.Value);
        Assert.Equal(5f, other.Value);
    }

    [Fact]
    public void ACurveEasesInPlaceOfTheEase()
    {
        probe.Float(runner, 10f, 1f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));

        Probe.Step(runner, 0.25f);

        // The curve is 3t² - 2t³ with flat ends: at 0.25 that is 0.15625, times 10.
        Assert.Equal(1.5625f, probe.Value, 1e-5f);
    }

    [Fact]
    public void EaseAndCurveCanChangeWhileRunning()
    {
        var tween = probe.Float(runner, 10f, 1f);
        Probe.Step(runner, 0.25f);

        // Changing the ease keeps the elapsed time: the constant curve gives 0.1 * 10 = 1 at 0.5,
        // then InQuad gives 0.75² * 10 = 5.625 at 0.75.
        tween.SetEase(AnimationCurve.Constant(0f, 1f, 0.1f));
        Probe.Step(runner, 0.25f);
        Assert.Equal(1f, probe.Value, 1e-5f);

        tween.SetEase(Ease.InQuad);
        Probe.Step(runner, 0.25f);
        Assert.Equal(5.625f, probe.Value, 1e-5f);
    }

    [Fact]
    public void OvershootingEasesCarryTheValuePastTheEndBeforeSettling()
    {
        var peak = 0f;
        runner.To(() => probe.Value, v => probe.Value = v, 1f, 1f).SetEase(Ease.OutBack)
            .OnUpdate(() => peak = MathF.Max(peak, probe.Value));

        Probe.Step(runner, 0.05f, frames: 20);

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void EveryValueKindArrivesAtItsEnd()
    {
        var position2 = Vector2.Zero;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        var turn = RotationMath.Euler(0f, 90f, 0f);
        runner.To(() => position2, v => position2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        runner.To(() => color, v => color = v, Color.White, 1f).SetEase(Ease.Linear);
        runner.To(() => rotation, v => rotation = v, turn, 1f).SetEase(Ease.Linear);
        probe.Move(runner, new Vector3(1f, 2f, 3f), 1f);

        Probe.Step(runner, 0.5f);
        Assert.Equal(new Vector2(1f, -2f), position2);
        AssertNear.Equal(Probe.Grey(0.5f), color);
        AssertNear.SameRotation(RotationMath.Euler(0f, 45f, 0f), rotation);
        AssertNear.Equal(new Vector3(0.5f, 1f, 1.5f), probe.Position);

        Probe.Step(runner, 0.5f);
        Assert.Equal(new Vector2(2f, -4f), position2);
        Assert.Equal(Color.White, color);
        AssertNear.SameRotation(turn, rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), probe.Position);
    }

    [Fact]
    public void TheEndValueIsExactlyTheOneGiven()
    {
        var rotation = RotationMath.Euler(0f, 170f, 0f);
        var end = RotationMath.Euler(10f, -170f, 5f);
        probe.Value = 0.1f;
        probe.Position = new Vector3(0.1f, 0.7f, -0.3f);
        probe.Float(runner, 0.3f, 1f);
        probe.Move(runner, new Vector3(0.3f, 0.1f, 1e-3f), 1f);
        runner.To(() => rotation, v => rotation = v, end, 1f).SetEase(Ease.InOutSine);

        // Four steps make 1.2 seconds, past the end. The checks below allow no tolerance, since
        // interpolating with floats could miss the given end by a rounding error.
        Probe.Step(runner, 0.3f, frames: 4);

        Assert.Equal(0.3f, probe.Value);
        Assert.Equal(new Vector3(0.3f, 0.1f, 1e-3f), probe.Position);
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void FloatTweenStartsFromItsGivenValue()
    {
        var values = new List<float>();
        runner.Float(2f, 4f, 1f, values.Add).SetEase(Ease.Linear);

        Probe.Step(runner, 0.5f, frames: 2);

        Assert.Equal([3f, 4f], values);
    }

    [Fact]
    public void ATweenStartedDuringAnUpdateTakesItsFirstStepInTheNext()
    {
        var other = new Probe();
        probe.Float(runner, 1f, 0.5f).OnComplete(() => other.Float(runner, 10f, 1f));

        Probe.Step(runner, 0.5f);
        Assert.Equal(0f, other.Value);
        // The finished tween is gone and the new one is already counted, though it has not stepped
        // yet.
        Assert.Equal(1, runner.Count);

        Probe.Step(runner, 0.5f);
        Assert.Equal(5f, other.Value);
    }

    [Fact]
    public void ZeroDurationCompletesOnTheFirstStep()
    {
        probe.Float(runner, 3f, 0f).OnComplete(probe.Note("done"));

        Probe.Step(runner, 0.01f);

        Assert.Equal(3f, probe.Value);
        Assert.Equal(1, probe.Count("done"));
    }

    [Fact]
    public void OnUpdateFollowsEveryStepThatSetsAValue()
    {
        probe.Float(runner, 1f, 1f).SetDelay(0.25f).OnUpdate(probe.Note("update"));

        Probe.Step(runner, 0.25f, frames: 8);

        // The first step just uses up the delay and still sets the value at progress 0; four more
        // reach 0.25, 0.5, 0.75 and 1, and the last three find no tween.
        Assert.Equal(5, probe.Count("update"));
    }
}
