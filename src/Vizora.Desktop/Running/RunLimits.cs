using System.Diagnostics;
using Platform.Core;
using Vizora.Desktop.CommandLine;

namespace Vizora.Desktop.Running;

/// <summary>The --frames and --seconds limits: once one is reached, the application quits the normal way.</summary>
public sealed class RunLimits
{
    private readonly int? frames;
    private readonly double? seconds;
    private readonly Stopwatch wall;

    public RunLimits(LaunchOptions options, Stopwatch wall)
    {
        frames = options.Frames;
        seconds = options.Seconds;
        this.wall = wall;
    }

    /// <summary>Called before each frame with the frames run so far; the frame that reaches the limit is the last.</summary>
    public void RequestQuitWhenReached(int framesRun)
    {
        if ((frames is { } limit && framesRun >= limit - 1) || (seconds is { } duration && wall.Elapsed.TotalSeconds >= duration))
        {
            Application.Quit();
        }
    }
}
