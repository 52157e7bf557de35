/*
 * Times building a tween or a two-part sequence and killing it at once. The runner is never
 * updated, so no stepping is included. The delegates are made once in setup, which keeps their
 * allocation out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Platform.Tweening;

namespace Vizora.Benchmarks.Tweening;

/// <summary>Starting (and killing, to give the state back) a tween or a sequence once the pool is warm.</summary>
[MemoryDiagnoser]
public class TweenStartBenchmarks
{
    private readonly TweenRunner runner = new();
    private readonly object target = new();
    private float value;
    private Func<float> getter = null!;
    private Action<float> setter = null!;
    private Action onComplete = null!;

    [GlobalSetup]
    public void Setup()
    {
        getter = () => value;
        setter = v => value = v;
        onComplete = () => { };
        // The sequence also starts plain tweens through To, so these rounds warm up both
        // benchmarks.
        for (var i = 0; i < 100; i++)
        {
            StartSequenceAndKill();
        }
    }

    [Benchmark]
    public void StartTweenAndKill()
    {
        var tween = runner.To(getter, setter, 1f, 1f)
            .SetEase(Ease.OutBack).SetDelay(0.1f).SetTarget(target).OnComplete(onComplete);
        // Without the kill, live tweens would pile up in the runner from call to call.
        tween.Kill();
    }

    [Benchmark]
    public void StartSequenceAndKill()
    {
        var sequence = runner.Sequence()
            .Append(runner.To(getter, setter, 1f, 1f))
            .Join(runner.Float(0f, 1f, 1f, setter).SetDelay(0.2f))
            .SetTarget(target)
            .OnComplete(onComplete);
        sequence.Kill();
    }
}
