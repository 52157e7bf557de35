namespace Platform.Core;

/// <summary>A clock for tests and fast runs: every frame lasts exactly <see cref="Step"/> seconds.</summary>
public sealed class FixedStepClock : IFrameClock
{
    private double elapsed;

    public FixedStepClock(double step = 1.0 / 60.0) => Step = step;

    public double Step { get; set; }

    public double RealtimeSinceStartup => elapsed;

    public bool FollowsWallTime => false;

    public double NextFrameDelta()
    {
        elapsed += Step;
        return Step;
    }

    /// <summary>Moves the clock without a frame, as time spent in the background would.</summary>
    public void Advance(double seconds) => elapsed += seconds;
}
