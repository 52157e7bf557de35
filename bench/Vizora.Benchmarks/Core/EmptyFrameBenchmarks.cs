/*
 * Times a single step of a headless host to which no objects are added, after ten untimed steps in
 * setup.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;

namespace Vizora.Benchmarks.Core;

[MemoryDiagnoser]
public class EmptyFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Empty world frame")]
    public void EmptyFrame() => host.Step();
}
