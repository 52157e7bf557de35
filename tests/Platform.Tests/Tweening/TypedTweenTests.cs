/*
 * Exercises tweens that are given a target object instead of getter and setter delegates:
 * transforms, images and a private holder class with its own binder. The tests step a local runner
 * and compare the target's properties with hand-worked values, halfway and at the end. They also
 * cover delays, changes to a running tween, sequences that mix both kinds, a binder that throws,
 * and stepping without allocation.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Vizora.TestSupport;

namespace Platform.Tests.Tweening;

/// <summary>
/// xUnit runs the classes of one collection one after another, so those that share this name cannot
/// disturb each other's global state or allocation counts.
/// </summary>
[Collection("Process-wide")]
public sealed class TypedTweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host is up before the GameObject further
    /// down is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly TweenRunner runner = new();
    private readonly Probe probe = new();
    private readonly Transform transform = new GameObject("moved").Transform;

    public void Dispose() => host.Dispose();

    [Fact]
    public void CommonTargetsPassHalfwayAndEndOnTheirEndValues()
    {
        var image = new GameObject("image").AddComponent<Image>();
        var tinted = new GameObject("tinted").AddComponent<Image>();
        var field = new Holder();
        var turned = RotationMath.Euler(0, 90, 0);
        runner.MoveTo(transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        runner.RotateTo(transform, turned, 1f).SetEase(Ease.Linear);
        runner.ScaleTo(transform, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear).OnComplete(probe.Note("scaled"));
        runner.ColorTo(tinted, new Color(0, 0, 0, 1), 1f).SetEase(Ease.Linear);
        runner.FadeTo(image, 0f, 1f).SetEase(Ease.Linear);
        // The binder is passed only as a type argument, with no instance; the field is read,
        // blended and written through it.
        runner.To<Holder, float, HolderValue>(field, 10f, 1f).SetEase(Ease.Linear);

        Probe.Step(runner, 0.25f, frames: 2);

        // Halfway from 0 to 4, from 1 to 3 and from 0 to 10 gives 2, 2 and 5; red and alpha fall
        // from 1 to 0.5.
        Assert.Equal(new Vector3(2, 0, 0), transform.Position);
        Assert.Equal(45f, RotationMath.Angle(Quaternion.Identity, transform.Rotation), 1e-2f);
        Assert.Equal(new Vector3(2, 2, 2), transform.LocalScale);
        Assert.Equal(0.5f, tinted.Color.R, 1e-6f);
        Assert.Equal(0.5f, image.Alpha, 1e-6f);
        Assert.Equal(5f, field.Value, 1e-6f);
        Assert.Empty(probe.Log);

        Probe.Step(runner, 0.25f, frames: 2);

        Assert.Equal(new Vector3(4, 0, 0), transform.Position);
        Assert.Equal(0f, RotationMath.Angle(turned, transform.Rotation), 1e-2f);
        Assert.Equal(new Vector3(3, 3, 3), transform.LocalScale);
        Assert.Equal(new Color(0, 0, 0, 1), tinted.Color);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(10f, field.Value);
        Assert.Equal(["scaled"], probe.Log);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void TypedTweenReadsItsStartAfterItsDelayAndGoesWithItsTarget()
    {
        var move = runner.MoveTo(transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Probe.Step(runner, 0.25f);
        transform.Position = new Vector3(2, 0, 0);
        Probe.Step(runner, 0.25f, frames: 3);

        // The second quarter-second ends the delay and reads the start 2, not 0; two more steps
        // reach half time: 2 + (10 - 2) * 0.5 = 6.
        Assert.Equal(new Vector3(6, 0, 0), transform.Position);
        Assert.True(runner.IsTweening(transform));

        // No SetTarget call was made: MoveTo itself registers the transform as the target to kill
        // by.
        Assert.Equal(1, runner.Kill(transform));
        Probe.Step(runner, 0.25f);

        Assert.False(move.IsActive);
        Assert.Equal(new Vector3(6, 0, 0), transform.Position);
    }

    [Fact]
    public void ChangesToARunningTypedTweenTakeEffectAtItsNextStep()
    {
        var move = runner.MoveTo(transform, new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(probe.Note("done"));
        Probe.Step(runner, 0.25f, frames: 2);
        Assert.Equal(0.5f, move.Elapsed);

        move.OnUpdate(probe.Note("update"));
        Probe.Step(runner, 0.125f);
        Assert.Equal(["update"], probe.Log);
        // Elapsed is now 0.625, and 0.625 * 8 = 5.
        Assert.Equal(new Vector3(5, 0, 0), transform.Position);

        // Drops the callback and switches to unscaled time, so the next update moves the tween
        // with a scaled delta of 0: 0.75 * 8 = 6. The log checked at the end still holds one
        // "update".
        move.OnUpdate(null).SetUpdate(true);
        runner.Update(0f, 0.125f);
        Assert.Equal(new Vector3(6, 0, 0), transform.Position);

        move.Kill(complete: true);
        Assert.Equal(new Vector3(8, 0, 0), transform.Position);
        Assert.Equal(["update", "done"], probe.Log);
        Probe.Step(runner, 0.25f);
        Assert.Equal(new Vector3(8, 0, 0), transform.Position);
    }

    [Fact]
    public void TypedAndDelegateTweensShareASequence()
    {
        runner.Sequence()
            .Append(probe.Float(runner, 1f, 1f))
            .Append(runner.MoveTo(transform, new Vector3(0, 2, 0), 1f).SetEase(Ease.Linear).OnComplete(probe.Note("moved")))
            .OnComplete(probe.Note("sequence"));

        // Sequence time 1.5: the first tween is done and the second, which starts at 1, is
        // halfway.
        Probe.Step(runner, 0.5f, frames: 3);
        Assert.Equal(1f, probe.Value);
        Assert.Equal(new Vector3(0, 1, 0), transform.Position);

        Probe.Step(runner, 0.5f);
        Assert.Equal(new Vector3(0, 2, 0), transform.Position);
        Assert.Equal(["moved", "sequence"], probe.Log);
    }

    [Fact]
    public void AFailingBinderKillsOnlyItsOwnTween()
    {
        var failing = new Holder { Fails = true };
        var fine = new Holder();
        runner.To<Holder, float, HolderValue>(failing, 1f, 1f);
        runner.To<Holder, float, HolderValue>(fine, 1f, 1f).SetEase(Ease.Linear);

        Probe.Step(runner, 0.5f, frames: 2);

        Assert.Equal(1f, fine.Value);
        // The binder threw on the first step, and the failed tween is no longer held for its
        // target.
        Assert.False(runner.IsTweening(failing));
    }

    [Fact]
    public void SteppingWarmTypedTweensAllocatesNothing()
    {
        var holders = new Holder[200];
        for (var i = 0; i < holders.Length; i++)
        {
            holders[i] = new Holder();
            // With a duration of 1000, the 1.2 seconds stepped here never finish a tween, so no
            // completion falls into the measurement.
            runner.To<Holder, float, HolderValue>(holders[i], 1f, 1000f);
            runner.MoveTo(new GameObject("m").Transform, Vector3.One, 1000f);
        }

        // Warm-up: reading the start values and other first-step costs happen here, outside the
        // measured frames.
        Probe.Step(runner, 0.01f, frames: 20);
        var allocated = FrameAllocations.Measure(() => Probe.Step(runner, 0.01f, frames: 100));

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: zero allocation would also hold if nothing had been
        // stepped.
        Assert.True(holders[0].Value > 0f);
    }

    private sealed class Holder
    {
        public float Value;
        public bool Fails;
    }

    /// <summary>
    /// Being a struct, it can be used through a generic type parameter without boxing or a
    /// delegate, which the allocation test relies on.
    /// </summary>
    private readonly struct HolderValue : ITweenBinder<Holder, float>
    {
        public float Get(Holder target) => target.Value;

        public void Set(Holder target, float value)
        {
            if (target.Fails)
            {
                throw new InvalidOperationException("cannot take the value");
            }

            target.Value = value;
        }

        /// <summary>
        /// Weighting both ends gives exactly "to" at t = 1, where from + (to - from) * t could be
        /// off by rounding.
        /// </summary>
        public float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    }
}
