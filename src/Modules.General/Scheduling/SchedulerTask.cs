namespace Modules.General.Scheduling;

/// <summary>One scheduled call: a delayed one-shot or a repeating call at a fixed interval.</summary>
public sealed class SchedulerTask
{
    public SchedulerTask(object? target, Action? method, float interval, bool isNeedUseUnscaledDeltaTime)
        : this(target, method, interval, isNeedUseUnscaledDeltaTime, autoRemove: false)
    {
    }

    public SchedulerTask(object? target, Action? method, float interval, bool isNeedUseUnscaledDeltaTime, bool autoRemove)
    {
        Target = target;
        Method = method;
        Interval = interval;
        IsNeedUnscaledDeltaTime = isNeedUseUnscaledDeltaTime;
        AutoRemove = autoRemove;
    }

    /// <summary>The owner key of the task; while it is null the task never runs.</summary>
    public object? Target { get; set; }

    public Action? Method { get; set; }

    public float Interval { get; set; }

    /// <summary>Seconds accumulated since the last call, or since creation.</summary>
    public float Elapsed { get; set; }

    /// <summary>Remove the task after its first call.</summary>
    public bool AutoRemove { get; set; }

    /// <summary>A paused task neither accumulates time nor runs.</summary>
    public bool Paused { get; set; }

    public bool IsNeedUnscaledDeltaTime { get; set; }

    /// <summary>The scheduler whose active list holds the task, and its neighbours there.</summary>
    internal Scheduler? Owner { get; set; }

    internal SchedulerTask? Previous { get; set; }

    internal SchedulerTask? Next { get; set; }

    public void CustomUpdate(float deltaTime)
    {
        if (Target == null || Method == null || Paused)
        {
            return;
        }

        Elapsed += deltaTime;
        if (Elapsed < Interval)
        {
            return;
        }

        // The remainder carries over: one call per step however far Elapsed ran past the interval.
        Elapsed -= Interval;
        Method();
        if (AutoRemove)
        {
            Scheduler.Instance?.UnscheduleTask(this);
        }
    }

    public float GetRemainingTime() => Math.Clamp(Interval - Elapsed, 0, Math.Max(Interval, 0));
}
