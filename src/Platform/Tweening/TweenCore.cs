using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// The state of one tween or sequence. Instances are pooled by their <see cref="TweenRunner"/>; every
/// death bumps <see cref="Version"/>, which is how handles and sequence entries tell a recycled
/// instance from the tween they were given.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Time this close to an end counts as the end, so a span of whole fixed steps ends on its last
    /// step although the float sum of the steps falls a hair short.
    /// </summary>
    internal const float EndTolerance = 1e-5f;

    internal readonly TweenRunner Runner;
    internal int Version;
    internal TweenKind Kind;
    internal TweenState State;
    internal bool Started;
    internal bool Unscaled;

    /// <summary>
    /// Started, playing, on its own, eased by an ease rather than a curve, not a sequence: what the
    /// short step handles. Kept up to date by <see cref="RefreshPlain"/> after each of those changes.
    /// </summary>
    internal bool Plain;

    internal Ease Ease;
    internal AnimationCurve? Curve;
    internal float Delay;
    internal float Duration;

    /// <summary>Time run since the tween's first step, its delay included.</summary>
    internal float Elapsed;

    internal Vector4 From;
    internal Vector4 To;
    internal object? Getter;
    internal object? Setter;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal object? Target;
    internal object? Id;

    /// <summary>The sequence this tween belongs to; such a tween is stepped by it, not by the runner.</summary>
    internal TweenCore? Parent;

    internal List<SequenceItem>? Items;

    /// <summary>Where a typed tween sits in its lane.</summary>
    internal int LaneSlot;

    /// <summary>The lane of a typed tween, which may be stepping it from a copy of its timing.</summary>
    internal TweenLane? Lane;

    /// <summary>Start of the entry last placed by append or insert, where a join places the next one.</summary>
    internal float LastStart;

    internal TweenCore(TweenRunner runner)
    {
        Runner = runner;
    }

    internal void Begin(TweenKind kind, object? getter, object? setter, Vector4 from, Vector4 to, float duration, Ease ease)
    {
        Kind = kind;
        State = TweenState.Playing;
        Getter = getter;
        Setter = setter;
        From = from;
        To = to;
        Duration = duration > 0f ? duration : 0f;
        Ease = ease;
        Started = false;
        Plain = false;
        Unscaled = false;
        Delay = 0f;
        Elapsed = 0f;
        LastStart = 0f;
        if (kind == TweenKind.Sequence)
        {
            Items ??= [];
        }
    }

    internal bool HasBegunRunning => Started || Elapsed > 0f;

    /// <summary>
    /// The common step, kept small enough to inline into the runner's loop: a started tween eased by
    /// an <see cref="Tweening.Ease"/> that does not reach its end this step. Returns false, having done
    /// nothing, for every other case, which <see cref="Advance"/> handles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryStepRunning(float deltaTime)
    {
        var elapsed = Elapsed + deltaTime;
        var active = elapsed - Delay;
        if (!Plain || active >= Duration - EndTolerance)
        {
            return false;
        }

        Elapsed = elapsed;
        var version = Version;
        var share = active / Duration;
        var eased = Ease switch
        {
            Ease.Linear => share,
            Ease.OutQuad => share * (2f - share),
            _ => Easing.Evaluate(Ease, share),
        };
        if (Kind == TweenKind.Float)
        {
            Unsafe.As<Action<float>>(Setter)!(From.X * (1f - eased) + To.X * eased);
        }
        else
        {
            TweenValue.Write(this, eased);
        }

        if (UpdateCallback is { } callback && Version == version)
        {
            callback();
        }

        return true;
    }

    /// <summary>Runs the tween on by <paramref name="deltaTime"/>: delay first, then the value, callbacks and completion.</summary>
    internal void Advance(float deltaTime)
    {
        var version = Version;
        Elapsed += deltaTime;
        var active = Elapsed - Delay;
        if (active < -EndTolerance)
        {
            return;
        }

        if (!Started)
        {
            Start();
            if (Version != version)
            {
                return;
            }
        }

        if (Kind == TweenKind.Sequence)
        {
            SequenceTimeline.Advance(this, active, version);
            return;
        }

        var end = active >= Duration - EndTolerance;
        var share = end ? 1f : active > 0f ? active / Duration : 0f;
        Apply(share, end);
        if (Version != version)
        {
            return;
        }

        UpdateCallback?.Invoke();
        if (end && Version == version)
        {
            FireCompletion(version);
        }
    }

    /// <summary>Jumps to the end: the end value (or, for a sequence, every entry's end), then update and completion.</summary>
    internal void CompleteNow()
    {
        if (State != TweenState.Playing)
        {
            return;
        }

        Lane?.TakeBack(this);
        State = TweenState.Completing;
        Plain = false;
        var version = Version;
        if (!Started)
        {
            Start();
        }

        if (Kind == TweenKind.Sequence)
        {
            SequenceTimeline.CompleteItems(this, version);
        }
        else
        {
            Apply(1f, true);
        }

        if (Version != version)
        {
            return;
        }

        UpdateCallback?.Invoke();
        if (Version == version)
        {
            FireCompletion(version);
        }
    }

    /// <summary>Ends the tween without callbacks (its running children too) and hands it back to the runner.</summary>
    internal void Die()
    {
        if (State == TweenState.Pooled)
        {
            return;
        }

        Lane?.TakeBack(this);
        Lane = null;
        State = TweenState.Pooled;
        Plain = false;
        Version++;
        if (Items is { } items)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var child = items[i].Core;
                // A child running its own completion finishes that and dies by itself.
                if (child is not null && child.Version == items[i].Version && child.State == TweenState.Playing)
                {
                    child.Die();
                }
            }

            items.Clear();
        }

        Getter = null;
        Setter = null;
        Curve = null;
        UpdateCallback = null;
        CompleteCallback = null;
        Target = null;
        Id = null;
        Parent = null;
        Runner.Release(this);
    }

    internal void RefreshPlain()
    {
        Lane?.TakeBack(this);
        Plain = Started && State == TweenState.Playing && Parent is null && Curve is null && Kind != TweenKind.Sequence;
    }

    /// <summary>Brings <see cref="Elapsed"/> up to date when a lane steps the tween from its own copy.</summary>
    internal void SyncElapsed() => Lane?.SyncElapsed(this);

    private void Start()
    {
        Started = true;
        RefreshPlain();
        if (Kind == TweenKind.Sequence)
        {
            // Children may have had their delay or duration changed since they were placed.
            var items = Items!;
            for (var i = 0; i < items.Count; i++)
            {
                Duration = MathF.Max(Duration, SequenceTimeline.EndOf(items[i]));
            }

            return;
        }

        if (Getter is not null)
        {
            From = TweenValue.Read(this);
        }
    }

    internal void FireCompletion(int version)
    {
        State = TweenState.Completing;
        Plain = false;
        CompleteCallback?.Invoke();
        if (Version == version)
        {
            Die();
        }
    }

    private void Apply(float share, bool end)
    {
        float eased;
        if (Curve is not null)
        {
            eased = Curve.Evaluate(share);
        }
        else if (end)
        {
            eased = 1f;
        }
        else
        {
            eased = Easing.Evaluate(Ease, share);
        }

        TweenValue.Write(this, eased);
    }
}
