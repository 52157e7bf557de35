using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Samples.RenderTest;
using Platform.Scene;

namespace Vizora.Benchmarks.Physics;

/// <summary>
/// One physics step of the render test scene with extra meshes, one in sixteen carrying a rigid body,
/// timed alone. Packed is the scene's own clutter, which fills the same floor however many meshes
/// there are, so that at 3,200 each mover overlaps its eight neighbours; Spread keeps the spacing of
/// the 800 and lets the floor grow instead. Moving shifts every mover a little each step, so that no
/// pair of a mover stands still; Still leaves them where they are.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int MovingEvery = 16;
    private const float Shift = 0.01f;

    private readonly List<Transform> movers = [];
    private HeadlessHost host = null!;
    private PhysicsSystem physics = null!;
    private bool shifted;

    public enum ClutterLayout
    {
        Packed,
        Spread,
    }

    [Params(800, 3200)]
    public int Meshes { get; set; }

    [Params(ClutterLayout.Packed, ClutterLayout.Spread)]
    public ClutterLayout Layout { get; set; }

    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var packed = Layout == ClutterLayout.Packed;
        host = new HeadlessHost(sceneLoader: new RenderTestScene(packed ? Meshes : 0));
        host.Boot(RenderTestScene.Name);
        if (!packed)
        {
            AddSpreadClutter();
        }

        for (var i = 0; i < Meshes; i++)
        {
            if (i % MovingEvery == 0)
            {
                var mover = host.World.FindActiveObject("Clutter " + i)!;
                mover.AddComponent<Rigidbody>();
                movers.Add(mover.Transform);
            }
        }

        host.Step(60);
        // The frame's own fixed steps stop here: only the benchmark steps the physics from now on.
        Time.FixedDeltaTime = 0f;
        physics = PhysicsSystem.For(host.World);
        for (var i = 0; i < 10; i++)
        {
            Step();
        }

        if (Meshes == 3200 && packed && physics.ContactCount == 0)
        {
            throw new InvalidOperationException("The packed clutter should make contacts.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        if (Moving)
        {
            shifted = !shifted;
            var offset = new Vector3(shifted ? Shift : -Shift, 0f, 0f);
            foreach (var mover in movers)
            {
                mover.Position += offset;
            }
        }

        physics.Step();
    }

    private void AddSpreadClutter()
    {
        // The spacing the scene gives 800 meshes, kept for any count.
        const int spacingColumns = 29;
        var step = new Vector2(5.2f / (spacingColumns - 1), 5f / (spacingColumns - 1));
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Meshes));
        var material = new Material { Color = new Color(0.9f, 0.3f, 0.3f) };
        for (var i = 0; i < Meshes; i++)
        {
            var type = (i % 3) switch { 0 => PrimitiveType.Cube, 1 => PrimitiveType.Sphere, _ => PrimitiveType.Cylinder };
            var shape = Primitive.Create(type, "Clutter " + i, material);
            shape.Transform.Position = new Vector3(-2.6f + step.X * (i % columns), 0.09f, -1.8f + step.Y * (i / columns));
            shape.Transform.LocalScale = type == PrimitiveType.Cylinder ? new Vector3(0.16f, 0.09f, 0.16f) : Vector3.One * 0.16f;
        }
    }
}
