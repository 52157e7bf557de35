using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Samples.RenderTest;

namespace Vizora.Benchmarks.Rendering;

/// <summary>
/// One frame of the desktop window: the render test scene with 200 extra meshes against an empty
/// frame (clear and present only), with the window's 4x multisampling off and on. Needs a display;
/// run under xvfb-run for software GL figures.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private DesktopWindowHost? host;

    [Params(false, true)]
    public bool Multisampling { get; set; }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(scene: false);

    [GlobalSetup(Target = nameof(SceneFrame))]
    public void SetupScene() => Open(scene: true);

    [Benchmark(Baseline = true)]
    public bool EmptyFrame() => host!.Step();

    [Benchmark]
    public bool SceneFrame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private void Open(bool scene)
    {
        host = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Multisampling = () => Multisampling,
            Host = new HostOptions { SceneLoader = new RenderTestScene(extraMeshes: 200), InstallMainThreadContext = false },
        });
        QualitySettings.VSyncCount = 0;
        if (scene)
        {
            host.Boot(RenderTestScene.Name);
        }

        // Past the settling frames, so the static batches are built.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
        }
    }
}
