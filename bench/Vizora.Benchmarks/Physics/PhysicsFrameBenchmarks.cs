using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Physics;
using Platform.Samples.RenderTest;
using Platform.Scene;

namespace Vizora.Benchmarks.Physics;

/// <summary>
/// One headless frame of the render test scene with extra meshes, each with its collider, all static
/// or with some carrying a rigid body, so that moving colliders touch their static neighbours.
/// The empty frame is the baseline: the growth from one mesh count to the next is what to read.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(50, 200, 800, 3200)]
    public int Meshes { get; set; }

    /// <summary>Every how many extra meshes one carries a rigid body; 0 for none, as the scene itself has.</summary>
    [Params(0, 16)]
    public int MovingEvery { get; set; }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        host = new HeadlessHost();
        host.Step(60);
    }

    [GlobalSetup(Target = nameof(SceneFrame))]
    public void SetupScene() => Open();

    [GlobalSetup(Target = nameof(SceneFrameWithoutPhysics))]
    public void SetupSceneWithoutPhysics()
    {
        Open();
        Time.FixedDeltaTime = 0f;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host.Step();

    [Benchmark]
    public void SceneFrame() => host.Step();

    /// <summary>The same frame with no fixed steps: what the rest of the frame costs.</summary>
    [Benchmark]
    public void SceneFrameWithoutPhysics() => host.Step();

    private void Open()
    {
        host = new HeadlessHost(sceneLoader: new RenderTestScene(Meshes));
        host.Boot(RenderTestScene.Name);
        for (var i = 0; i < Meshes; i++)
        {
            if (MovingEvery > 0 && i % MovingEvery == 0)
            {
                host.World.FindActiveObject("Clutter " + i)?.AddComponent<Rigidbody>();
            }
        }

        host.Step(60);
    }
}
