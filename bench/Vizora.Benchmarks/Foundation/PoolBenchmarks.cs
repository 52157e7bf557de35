using BenchmarkDotNet.Attributes;
using Modules.General.Pools;
using Platform.Hosting;
using Platform.Scene;

namespace Vizora.Benchmarks.Foundation;

/// <summary>Taking a 20-object copy from its pool and putting it back, against making and destroying the copy.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int ObjectsPerCopy = 20;

    private HeadlessHost host = null!;
    private GameObject template = null!;
    private ObjectPool pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        template = GameObject.CreateTemplate("Chair");
        template.AddComponent<Part>();
        for (var i = 1; i < ObjectsPerCopy; i++)
        {
            var child = GameObject.CreateTemplate("Part" + i);
            child.AddComponent<Part>();
            child.Transform.SetParent(template.Transform);
        }

        pool = PoolManager.Instance.PoolForObject(template)!;
        pool.PreInstantiateCount = 1;
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "Instantiate + DestroyImmediate, 20 objects")]
    public void InstantiateAndDestroy() => EngineObject.DestroyImmediate(EngineObject.Instantiate(template));

    [Benchmark(Description = "Pool Pop + Push, 20 objects")]
    public void PopAndPush() => pool.Push(pool.Pop(null)!);

    /// <summary>A component with a serialized field, so the copy has something to copy.</summary>
    public sealed class Part : Behaviour
    {
        public float weight = 1f;
    }
}
