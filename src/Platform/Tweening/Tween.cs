using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// A handle to a running tween or sequence. The state behind it is pooled: once the tween has completed
/// or been killed the handle goes stale, <see cref="IsActive"/> turns false and every call on it does
/// nothing, even after the state has been reused by a newer tween. <c>default</c> is a stale handle.
/// The setters return the handle so calls chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core, int version)
    {
        this.core = core;
        this.version = version;
    }

    /// <summary>Whether the tween is still waiting, running or running its completion.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Length in seconds, delay not included; for a sequence, the end of its last entry. 0 when stale.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds run past the delay, up to the duration; 0 when stale.</summary>
    public float Elapsed
    {
        get
        {
            if (Live is not { } c)
            {
                return 0f;
            }

            c.SyncElapsed();
            return Math.Clamp(c.Elapsed - c.Delay, 0f, c.Duration);
        }
    }

    internal TweenCore? Live => core is not null && core.Version == version ? core : null;

    /// <summary>Sets the ease; it replaces any curve set before.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
            c.RefreshPlain();
        }

        return this;
    }

    /// <summary>Eases by a curve that maps the share of elapsed time (0 to 1) to the share of the way.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c)
        {
            c.Curve = curve;
            c.RefreshPlain();
        }

        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over. Ignored once started.</summary>
    public Tween SetDelay(float delay)
    {
        if (Live is { Started: false } c)
        {
            c.Delay = delay > 0f ? delay * c.Runner.DurationScale : 0f;
        }

        return this;
    }

    /// <summary>The object the tween animates, by which <see cref="TweenRunner.Kill(object, bool)"/> finds it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    /// <summary>An identifier by which <see cref="TweenRunner.Kill(object, bool)"/> finds the tween.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c)
        {
            c.Id = id;
        }

        return this;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time. A tween inside a sequence runs on the sequence's time.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        if (Live is { } c)
        {
            c.Lane?.TakeBack(c);
            c.Unscaled = isIndependentUpdate;
        }

        return this;
    }

    /// <summary>Called after every step that set a value, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c)
        {
            c.Lane?.TakeBack(c);
            c.UpdateCallback = callback;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end or is killed with completion. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c)
        {
            c.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// update and completion callbacks; without, no callback runs. Killing a tween from its own
    /// completion callback changes nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
        {
            c.Runner.Kill(c, complete);
        }
    }

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);
}
