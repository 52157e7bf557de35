using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;

namespace Vizora.Desktop;

/// <summary>Runs the game without a window: paced to real time, or back to back with --fast.</summary>
public sealed class HeadlessRunner
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly LaunchOptions options;

    public HeadlessRunner(LaunchOptions options) => this.options = options;

    public int Run(HostOptions hostOptions, Action<EngineHost> boot)
    {
        using var host = new EngineHost(hostOptions);
        boot(host);

        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (true)
        {
            if (ShouldStop(frames, wall.Elapsed.TotalSeconds))
            {
                Application.Quit();
            }

            var goesOn = host.RunFrame();
            frames++;
            if (!goesOn)
            {
                break;
            }

            if (!options.Fast)
            {
                Pace(wall, frames);
            }
        }

        Log.Info($"Ran {frames} frames in {wall.Elapsed.TotalSeconds:F2} s.");
        return 0;
    }

    public static IFrameClock ClockFor(LaunchOptions options) =>
        options.Fast ? new FixedStepClock(FrameSeconds) : new RealClock(FrameSeconds);

    private bool ShouldStop(int frames, double seconds) =>
        (options.Frames is { } limit && frames >= limit - 1) || (options.Seconds is { } duration && seconds >= duration);

    private static void Pace(Stopwatch wall, int frames)
    {
        var ahead = frames * FrameSeconds - wall.Elapsed.TotalSeconds;
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
