using System.Diagnostics;
using Platform.Core;

namespace Vizora.Desktop;

/// <summary>The --frames and --seconds limits: once one is reached, the application quits the normal way.</summary>
public sealed class RunLimits
{
    private readonly int? frames;
    private readonly double? seconds;

    public RunLimits(LaunchOptions options)
    {
        frames = options.Frames;
        seconds = options.Seconds;
    }

    public Stopwatch Wall { get; } = Stopwatch.StartNew();

    /// <summary>Called before each frame with the frames run so far; the frame that reaches the limit is the last.</summary>
    public void RequestQuitWhenReached(int framesRun)
    {
        if ((frames is { } limit && framesRun >= limit - 1) || (seconds is { } duration && Wall.Elapsed.TotalSeconds >= duration))
        {
            Application.Quit();
        }
    }
}
