using System.Diagnostics;

namespace Platform.Core;

public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private double last;
    private readonly double firstFrame;

    public RealClock(double firstFrame = 1.0 / 60.0) => this.firstFrame = firstFrame;

    public double RealtimeSinceStartup => stopwatch.Elapsed.TotalSeconds;

    public double NextFrameDelta()
    {
        var now = stopwatch.Elapsed.TotalSeconds;
        var delta = last == 0 ? firstFrame : now - last;
        last = now;
        return delta;
    }
}
