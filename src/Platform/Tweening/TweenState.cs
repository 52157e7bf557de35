namespace Platform.Tweening;

internal enum TweenState : byte
{
    /// <summary>In the runner's pool, free for the next tween.</summary>
    Pooled,

    /// <summary>Waiting out its delay or running.</summary>
    Playing,

    /// <summary>At its end and running its completion; kills are ignored so completion fires once.</summary>
    Completing,

    /// <summary>Killed or completed; goes back to the pool when no walk of the runner's lists is under way.</summary>
    Dead,
}
