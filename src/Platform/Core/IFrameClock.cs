namespace Platform.Core;

/// <summary>Where a world's frames get their length from.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of wall time since the previous call; the first call returns the first frame's length.</summary>
    double NextFrameDelta();

    /// <summary>Seconds since the clock was created, independent of frames.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>
    /// Whether the clock's frames pass with the wall clock. A window paces the frames of such a clock
    /// to the frame rate; those of a stepped clock run as fast as they draw.
    /// </summary>
    bool FollowsWallTime => true;
}
