/*
 * Times reads of Time.DeltaTime against reads of an ordinary static field, in two loops of the
 * same shape, while a headless host is alive.
 */
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Vizora.Benchmarks.Core;

/// <summary>What reading a static facade costs now that each host keeps its own values.</summary>
[MemoryDiagnoser]
public class HostStateBenchmarks
{
    private const int Reads = 1000;
    /// <summary>
    /// Not readonly, since the JIT may turn a static readonly value into a constant and the loop
    /// would then load nothing.
    /// </summary>
    private static float plainStatic = 1f / 60f;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, Description = "1,000 reads of a plain static", OperationsPerInvoke = Reads)]
    public float PlainStatic()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++)
        {
            sum += plainStatic;
        }

        // Returned so that the reads cannot be dropped as dead code.
        return sum;
    }

    [Benchmark(Description = "1,000 reads of Time.DeltaTime", OperationsPerInvoke = Reads)]
    public float HostValue()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++)
        {
            sum += Time.DeltaTime;
        }

        return sum;
    }
}
