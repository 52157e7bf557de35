namespace Platform.Core;

/// <summary>Where a world's frames get their length from.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of wall time since the previous call; the first call returns the first frame's length.</summary>
    double NextFrameDelta();

    /// <summary>Seconds since the clock was created, independent of frames.</summary>
    double RealtimeSinceStartup { get; }
}
