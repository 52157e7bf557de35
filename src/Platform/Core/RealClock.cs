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

    /// <summary>Blocks until <see cref="RealtimeSinceStartup"/> reaches <paramref name="secondsSinceStartup"/>, to pace frames to real time.</summary>
    public void SleepUntil(double secondsSinceStartup)
    {
        var ahead = secondsSinceStartup - RealtimeSinceStartup;
        if (ahead > 0.001)
        {
            // The one wall-clock wait of the engine: this class is the real clock.
#pragma warning disable RS0030
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
#pragma warning restore RS0030
        }
    }
}
