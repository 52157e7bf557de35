using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scene;

namespace Vizora.Benchmarks.Content;

/// <summary>
/// Instantiating the 50-object <see cref="BenchTemplate"/> into a running world. Copies pile up during
/// an iteration; each iteration starts from a fresh world so the pile does not carry over.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(512)]
public class InstantiateBenchmarks
{
    private HeadlessHost? host;
    private GameObject template = null!;

    [GlobalSetup]
    public void Setup() => template = BenchTemplate.Build();

    [IterationSetup]
    public void StartWorld() => host = new HeadlessHost();

    [IterationCleanup]
    public void DropWorld()
    {
        // Tearing 25 000 objects down one by one is not what is measured here; the next host resets the engine.
        host = null;
    }

    [Benchmark]
    public GameObject InstantiateIntoWorld() => EngineObject.Instantiate(template);

    /// <summary>The engine's own share: the same 50 objects and components made by hand, no fields copied.</summary>
    [Benchmark(Baseline = true)]
    public GameObject BuildSameShapeByHand()
    {
        using (host!.World.DeferActivation())
        {
            var root = new GameObject("Body");
            root.AddComponent<BenchPart>();
            for (var p = 0; p < 7; p++)
            {
                var part = new GameObject("Part");
                part.Transform.SetParent(root.Transform, false);
                part.AddComponent<BenchPart>();
                for (var q = 0; q < 6; q++)
                {
                    var piece = new GameObject("Piece");
                    piece.Transform.SetParent(part.Transform, false);
                    piece.AddComponent<BenchPart>();
                }
            }

            return root;
        }
    }
}
