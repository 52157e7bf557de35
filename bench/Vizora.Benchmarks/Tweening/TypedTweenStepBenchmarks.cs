/*
 * Measures one Update call on each of four separate runners, with a hand-written loop over a
 * struct array as the baseline. Setup creates the host, gives each runner 500 linear tweens with
 * targets of their own, fills the array, and steps the runners ten times before anything is timed.
 * Progress carries over from one call to the next, so the benchmarks rely on the huge duration to
 * keep the work the same in each frame. Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scene;
using Platform.Tweening;

namespace Vizora.Benchmarks.Tweening;

/// <summary>
/// One frame of 500 running tweens, written through a getter and setter pair and through a typed
/// binder, against a plain struct-array lerp loop: a float field of 500 objects, and the positions
/// of 500 transforms.
/// </summary>
[MemoryDiagnoser]
public class TypedTweenStepBenchmarks
{
    private const int Count = 500;
    private const float Delta = 1f / 60f;

    // Long enough that no tween ends however many frames the benchmark runs.
    private const float Duration = 1e30f;

    private readonly LerpItem[] items = new LerpItem[Count];
    private HeadlessHost host = null!;
    private TweenRunner delegateFields = null!;
    private TweenRunner typedFields = null!;
    private TweenRunner delegatePositions = null!;
    private TweenRunner typedPositions = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        delegateFields = new TweenRunner();
        typedFields = new TweenRunner();
        delegatePositions = new TweenRunner();
        typedPositions = new TweenRunner();
        for (var i = 0; i < Count; i++)
        {
            // Declared inside the loop so that each pair of lambdas captures its own object;
            // declared outside, all 500 tweens would write to one field.
            var holder = new Holder();
            delegateFields.To(() => holder.Value, v => holder.Value = v, 1f, Duration).SetEase(Ease.Linear);
            // The binder is a struct type argument, so the runtime compiles the generic code for
            // that type and its calls need no delegate.
            typedFields.To<Holder, float, HolderValue>(new Holder(), 1f, Duration).SetEase(Ease.Linear);
            var moved = new GameObject("moved").Transform;
            delegatePositions.To(() => moved.Position, v => moved.Position = v, Vector3.One, Duration).SetEase(Ease.Linear);
            typedPositions.MoveTo(new GameObject("moved").Transform, Vector3.One, Duration).SetEase(Ease.Linear);
            items[i] = new LerpItem { From = 0f, To = 1f, Duration = Duration };
        }

        // Only the runners are stepped here; the array of the baseline loop still has Elapsed at 0
        // when its first call comes.
        for (var i = 0; i < 10; i++)
        {
            StepAll();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainStructLerpLoop()
    {
        var array = items;
        for (var i = 0; i < array.Length; i++)
        {
            // The ref local writes into the array element itself; a plain local would change a
            // copy and lose Elapsed.
            ref var item = ref array[i];
            item.Elapsed += Delta;
            // After the first call Elapsed is about 0.0167 and t about 1.67e-32. Elapsed stops
            // growing at 524288, where 1/60 is under half a float step, so t stays far below 1 and
            // the clamp is compared but not taken.
            var t = item.Elapsed / item.Duration;
            if (t > 1f)
            {
                t = 1f;
            }

            item.Value = item.From + (item.To - item.From) * t;
        }
    }

    [Benchmark]
    public void Step500FieldTweensThroughDelegates() => delegateFields.Update(Delta, Delta);

    [Benchmark]
    public void Step500FieldTweensThroughABinder() => typedFields.Update(Delta, Delta);

    [Benchmark]
    public void Step500PositionTweensThroughDelegates() => delegatePositions.Update(Delta, Delta);

    [Benchmark]
    public void Step500PositionTweensThroughABinder() => typedPositions.Update(Delta, Delta);

    private void StepAll()
    {
        delegateFields.Update(Delta, Delta);
        typedFields.Update(Delta, Delta);
        delegatePositions.Update(Delta, Delta);
        typedPositions.Update(Delta, Delta);
    }

    private struct LerpItem
    {
        public float From;
        public float To;
        public float Elapsed;
        public float Duration;
        public float Value;
    }

    private sealed class Holder
    {
        public float Value;
    }

    private readonly struct HolderValue : ITweenBinder<Holder, float>
    {
        public float Get(Holder target) => target.Value;

        public void Set(Holder target, float value) => target.Value = value;

        /// <summary>
        /// Gives exactly from at t = 0 and exactly to at t = 1, for finite values.
        /// </summary>
        public float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    }
}
