/*
 * Opens a window on the render test scene, steps it 60 frames, and creates the render texture and
 * the readable texture once, so a timed call creates neither. Each call renders the main camera
 * into the first and copies the pixels into the second.
 */
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Samples.RenderTest;

namespace Vizora.Benchmarks.Rendering;

/// <summary>A 500x800 portrait: render the test scene into a render texture and read it back into a readable texture.</summary>
[MemoryDiagnoser]
public class PhotoBenchmarks
{
    private DesktopWindowHost? host;
    private Camera? camera;
    private RenderTexture? target;
    private Texture2D? photo;

    [GlobalSetup]
    public void Setup()
    {
        host = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Host = new HostOptions { SceneLoader = new RenderTestScene(), InstallMainThreadContext = false },
        });
        QualitySettings.VSyncCount = 0;
        host.Boot(RenderTestScene.Name);
        for (var i = 0; i < 60; i++)
        {
            host.Step();
        }

        camera = Camera.Main!;
        target = new RenderTexture(500, 800, 16);
        photo = new Texture2D(500, 800);
    }

    [Benchmark]
    public Texture2D Photo()
    {
        camera!.TargetTexture = target;
        camera.Render();
        // Detached again, so the camera does not keep drawing into the texture after the call.
        camera.TargetTexture = null;
        // ReadPixels takes no source argument; the texture to read is chosen here, before the
        // call.
        RenderTexture.Active = target;
        photo!.ReadPixels(new Rect(0, 0, 500, 800), 0, 0);
        RenderTexture.Active = null;
        photo.Apply();
        return photo;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
