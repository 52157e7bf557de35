/*
 * Fills a headless world with 1000 objects, each carrying one component that counts in Update and
 * one that overrides nothing, and times a step of it. The baseline does the same 1000 increments
 * through an interface, so the gap between the two is the cost of the world's frame handling.
 * Setup makes both sets and steps the world ten times first.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scene;

namespace Vizora.Benchmarks.Core;

/// <summary>The cost of one frame per registered component, against a plain loop of interface calls.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int ComponentCount = 1000;

    private HeadlessHost host = null!;
    private ITicker[] tickers = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < ComponentCount; i++)
        {
            var go = new GameObject("ticker");
            go.AddComponent<Ticker>();
            go.AddComponent<Idle>();
        }

        host.Step(10);
        tickers = new ITicker[ComponentCount];
        for (var i = 0; i < tickers.Length; i++)
        {
            tickers[i] = new PlainTicker();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "World frame, 1000 updating + 1000 idle components")]
    public void WorldFrame() => host.Step();

    [Benchmark(Baseline = true, Description = "Plain loop of 1000 interface calls")]
    public void PlainInterfaceLoop()
    {
        foreach (var ticker in tickers)
        {
            ticker.Tick();
        }
    }

    public interface ITicker
    {
        void Tick();
    }

    private sealed class PlainTicker : ITicker
    {
        public int Count;

        public void Tick() => Count++;
    }

    private sealed class Ticker : Behaviour
    {
        public int Count;

        protected override void Update() => Count++;
    }

    /// <summary>
    /// Overrides nothing, so it shows what a component costs a frame when it has no Update of its
    /// own.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }
}
