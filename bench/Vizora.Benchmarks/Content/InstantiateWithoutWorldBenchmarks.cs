using BenchmarkDotNet.Attributes;
using Platform.Scene;

namespace Vizora.Benchmarks.Content;

/// <summary>The same copy with no world running (tools, tests): only the copying itself is paid for.</summary>
[MemoryDiagnoser]
public class InstantiateWithoutWorldBenchmarks
{
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup() => template = BenchTemplate.Build();

    [Benchmark]
    public GameObject Instantiate() => EngineObject.Instantiate(template);
}
