using BenchmarkDotNet.Attributes;
using Vizora.Sound;

namespace Vizora.Benchmarks.Sound;

/// <summary>What synthesising every sound costs the first start of a process.</summary>
[MemoryDiagnoser]
public class GameSoundsBenchmarks
{
    [Benchmark]
    public GameSounds RenderAll() => GameSounds.Render();
}
