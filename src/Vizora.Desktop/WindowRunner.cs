using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;

namespace Vizora.Desktop;

/// <summary>Runs the game in the desktop window until it is closed, quits, or a run limit is reached.</summary>
public sealed class WindowRunner
{
    private readonly LaunchOptions options;

    public WindowRunner(LaunchOptions options) => this.options = options;

    public int Run(HostOptions hostOptions, Action<EngineHost> boot)
    {
        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Host = hostOptions,
        });
        boot(window.Engine);

        var limits = new RunLimits(options);
        var frames = 0;
        do
        {
            limits.RequestQuitWhenReached(frames);
            frames++;
        }
        while (window.Step());

        if (options.ScreenshotFile != null)
        {
            window.SaveScreenshot(options.ScreenshotFile);
        }

        window.Engine.RunQuitPath();
        Log.Info($"Ran {window.FramesRun} frames in {limits.Wall.Elapsed.TotalSeconds:F2} s.");
        return 0;
    }
}
