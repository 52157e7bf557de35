using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Vizora.Desktop.CommandLine;

namespace Vizora.Desktop.Running;

/// <summary>
/// The frame loop of every run, windowed or headless: frames until the application quits (the run
/// limits and the quit signals ask for that the normal way), then the screenshot and the quit path.
/// A screenshot or a save that fails at the end is one line and exit status 1.
/// </summary>
public sealed class GameLoop
{
    public const int Finished = 0;
    public const int FinishedWithFailures = 1;
    public const int CouldNotGoOn = 2;

    private readonly LaunchOptions options;
    private readonly QuitSignals signals;

    public GameLoop(LaunchOptions options, QuitSignals signals)
    {
        this.options = options;
        this.signals = signals;
    }

    /// <param name="runFrame">Runs one frame; false once the run is over.</param>
    /// <param name="capture">The last frame as a PNG file's bytes.</param>
    public int Run(EngineHost engine, Func<bool> runFrame, Func<byte[]> capture)
    {
        var wall = Stopwatch.StartNew();
        var limits = new RunLimits(options, wall);
        var frames = 0;
        do
        {
            signals.RequestQuitWhenSignalled();
            limits.RequestQuitWhenReached(frames);
            frames++;
        }
        while (runFrame());

        var failures = new List<string>();
        if (options.ScreenshotFile != null && Screenshot.Write(options.ScreenshotFile, capture) is { } screenshotFailure)
        {
            failures.Add(screenshotFailure);
        }

        engine.RunQuitPath();
        var fault = Application.QuitFault;
        if (fault != null)
        {
            failures.Insert(0, fault);
        }

        if (engine.QuitSaveFailure is { } saveFailure)
        {
            failures.Add(saveFailure);
        }

        Log.Info($"Ran {frames} frames in {wall.Elapsed.TotalSeconds:F2} s.");
        foreach (var failure in failures)
        {
            ErrorLine.Write(failure);
        }

        return fault != null ? CouldNotGoOn : failures.Count == 0 ? Finished : FinishedWithFailures;
    }
}
