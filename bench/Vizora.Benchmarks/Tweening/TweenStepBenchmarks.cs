/*
 * Sets up the same 500 items as tweens in three runners and as structs in two arrays, all in one
 * loop, then times one frame of each form. Every benchmark advances only its own set by a sixtieth
 * of a second, and the elapsed time carries over from call to call. The closures over values are
 * shared by two of the runners and the setter array.
 */
using BenchmarkDotNet.Attributes;
using Platform.Tweening;

namespace Vizora.Benchmarks.Tweening;

/// <summary>
/// One frame of 500 running float tweens against plain loops doing the same time and lerp arithmetic.
/// The second baseline also calls, per element, a setter closure like the tweens' own: the least any
/// getter/setter tween can cost. Tweens sharing one setter show the runner's own overhead.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmarks
{
    private const int Count = 500;
    private const float Delta = 1f / 60f;

    // Long enough that no tween ends however many frames the benchmark runs.
    private const float Duration = 1e30f;

    private static float sink;

    private readonly float[] values = new float[Count];
    private readonly LerpItem[] items = new LerpItem[Count];
    private readonly SetterItem[] setterItems = new SetterItem[Count];
    private TweenRunner linear = null!;
    private TweenRunner outQuadWithOnUpdate = null!;
    private TweenRunner sharedSetter = null!;

    [GlobalSetup]
    public void Setup()
    {
        linear = new TweenRunner();
        outQuadWithOnUpdate = new TweenRunner();
        sharedSetter = new TweenRunner();
        var onUpdate = new Action(() => { });
        // One delegate for all 500 tweens. Being static it can capture nothing, so it writes to a
        // static field.
        Action<float> shared = static v => sink = v;
        for (var i = 0; i < Count; i++)
        {
            // The closures need a copy per pass: a for loop has a single i, which would be 500 by
            // the time they run, past the end of values.
            var index = i;
            Action<float> setter = v => values[index] = v;
            Func<float> getter = () => values[index];
            linear.To(getter, setter, 1f, Duration).SetEase(Ease.Linear);
            // Sets no ease, so this runner measures the default one; a change of that default
            // would change what the benchmark's name promises.
            outQuadWithOnUpdate.To(getter, setter, 1f, Duration).OnUpdate(onUpdate);
            sharedSetter.To(getter, shared, 1f, Duration).SetEase(Ease.Linear);
            items[i] = new LerpItem { From = 0f, To = 1f, Duration = Duration };
            setterItems[i] = new SetterItem { From = 0f, To = 1f, Duration = Duration, Setter = setter };
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainStructLerpLoop()
    {
        var array = items;
        for (var i = 0; i < array.Length; i++)
        {
            // By reference, so the new Elapsed lands in the array; a copied struct would lose it.
            ref var item = ref array[i];
            item.Elapsed += Delta;
            var t = item.Elapsed / item.Duration;
            // Not reached with this Duration: the first step gives t of about 0.0167 / 1e30 =
            // 1.7e-32. The comparison is still paid for, as part of the arithmetic.
            if (t > 1f)
            {
                t = 1f;
            }

            item.Value = item.From + (item.To - item.From) * t;
        }
    }

    [Benchmark]
    public void PlainStructLerpLoopCallingSetters()
    {
        var array = setterItems;
        for (var i = 0; i < array.Length; i++)
        {
            ref var item = ref array[i];
            item.Elapsed += Delta;
            var t = item.Elapsed / item.Duration;
            if (t > 1f)
            {
                t = 1f;
            }

            // The delegate call in place of the store to Value is the one difference from
            // PlainStructLerpLoop.
            item.Setter(item.From + (item.To - item.From) * t);
        }
    }

    [Benchmark]
    public void Step500LinearTweens() => linear.Update(Delta, Delta);

    [Benchmark]
    public void Step500OutQuadTweensWithOnUpdate() => outQuadWithOnUpdate.Update(Delta, Delta);

    [Benchmark]
    public void Step500TweensSharingOneSetter() => sharedSetter.Update(Delta, Delta);

    private struct LerpItem
    {
        public float From;
        public float To;
        public float Elapsed;
        public float Duration;
        public float Value;
    }

    private struct SetterItem
    {
        public float From;
        public float To;
        public float Elapsed;
        public float Duration;
        public Action<float> Setter;
    }
}
