using BenchmarkDotNet.Attributes;
using Modules.General.Scheduling;
using Platform.Hosting;

namespace Vizora.Benchmarks.Foundation;

/// <summary>The scheduler's per-frame step, and the cost of one delayed call from scheduling to removal.</summary>
[MemoryDiagnoser]
public class SchedulerBenchmarks
{
    private const int TaskCount = 1000;

    private readonly object target = new();
    private HeadlessHost host = null!;
    private Scheduler idle = null!;
    private Scheduler firing = null!;
    private Scheduler oneShots = null!;
    private Action callback = null!;
    private int calls;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        callback = () => calls++;
        // The registered scheduler, which auto-removal reaches, serves the one-shots; the two
        // loaded ones are extra instances that only this benchmark steps.
        oneShots = Scheduler.Instance!;
        idle = new Platform.Scene.GameObject("idle").AddComponent<Scheduler>();
        firing = new Platform.Scene.GameObject("firing").AddComponent<Scheduler>();
        for (var i = 0; i < TaskCount; i++)
        {
            // A distinct target each, so every call adds a task instead of updating one.
            idle.ScheduleMethod(new object(), callback, 1e9f, i % 2 == 0);
            firing.ScheduleMethod(new object(), callback, 0f, false);
        }

        idle.Step(1f / 60f, 1f / 60f);
        firing.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = TaskCount, Description = "Step, 1000 waiting tasks (per task)")]
    public void StepWaiting() => idle.Step(1f / 60f, 1f / 60f);

    [Benchmark(OperationsPerInvoke = TaskCount, Description = "Step, 1000 tasks calling back (per task)")]
    public void StepCalling() => firing.Step(1f / 60f, 1f / 60f);

    [Benchmark(Description = "CallMethodWithDelay(0) + run + removal")]
    public SchedulerTask DelayedCall()
    {
        var task = oneShots.CallMethodWithDelay(target, callback, 0f, false);
        oneShots.Step(1f / 60f, 1f / 60f);
        oneShots.Step(1f / 60f, 1f / 60f);
        return task;
    }
}
