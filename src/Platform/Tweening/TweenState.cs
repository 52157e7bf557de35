namespace Platform.Tweening;

internal enum TweenState : byte
{
    /// <summary>Killed or completed, and back in the runner's pool.</summary>
    Pooled,

    /// <summary>Waiting out its delay or running.</summary>
    Playing,

    /// <summary>At its end and running its completion; kills are ignored so completion fires once.</summary>
    Completing,
}
