using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;

namespace Vizora.Desktop;

/// <summary>Runs the game without a window: paced to real time, or back to back with --fast.</summary>
public sealed class HeadlessRunner
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly LaunchOptions options;

    public HeadlessRunner(LaunchOptions options) => this.options = options;

    public int Run(HostOptions hostOptions, Action<EngineHost> boot)
    {
        using var host = new EngineHost(hostOptions with { Clock = options.Fast ? new FixedStepClock(FrameSeconds) : new RealClock(FrameSeconds) });
        var backend = new HeadlessRenderBackend();
        RenderPipeline.Install(host.World, backend);
        boot(host);

        var limits = new RunLimits(options);
        var frames = 0;
        while (true)
        {
            limits.RequestQuitWhenReached(frames);
            var goesOn = host.RunFrame();
            frames++;
            if (!goesOn)
            {
                break;
            }

            if (!options.Fast)
            {
                Pace(limits.Wall, frames);
            }
        }

        if (options.ScreenshotFile != null)
        {
            SaveScreen(backend, options.ScreenshotFile);
        }

        Log.Info($"Ran {frames} frames in {limits.Wall.Elapsed.TotalSeconds:F2} s.");
        return 0;
    }

    private static void SaveScreen(HeadlessRenderBackend backend, string file)
    {
        var size = backend.ScreenSize;
        var shot = new Texture2D((int)size.X, (int)size.Y);
        backend.ReadPixels(null, 0, 0, shot.Width, shot.Height, shot.Pixels);
        shot.Apply();
        ScreenshotFile.Write(file, shot.EncodeToPNG());
    }

    private static void Pace(Stopwatch wall, int frames)
    {
        var ahead = frames * FrameSeconds - wall.Elapsed.TotalSeconds;
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
