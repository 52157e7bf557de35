using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one timeline that runs as a single tween.
/// <see cref="Append"/> places an entry after everything so far, <see cref="Join"/> alongside the entry
/// placed last, <see cref="Insert"/> at a given time. A child's own delay counts inside its place.
/// The sequence must be filled before its first update, and a tween can join only before it has
/// begun running and only one sequence. Entries whose times fall in the same update run in the
/// order they were added. The sequence completes once its last entry has ended.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(Tween tween)
    {
        this.tween = tween;
    }

    public bool IsActive => tween.IsActive;

    /// <summary>The end of the last entry so far, in seconds.</summary>
    public float Duration => tween.Duration;

    public float Elapsed => tween.Elapsed;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public Tween ToTween() => tween;

    public Sequence Append(Tween child)
    {
        if (Editable() is { } core)
        {
            Place(core, child, core.Duration);
        }

        return this;
    }

    public Sequence Join(Tween child)
    {
        if (Editable() is { } core)
        {
            Place(core, child, core.LastStart);
        }

        return this;
    }

    public Sequence Insert(float atPosition, Tween child)
    {
        if (Editable() is { } core)
        {
            Place(core, child, MathF.Max(0f, atPosition));
        }

        return this;
    }

    /// <summary>Adds a pause of <paramref name="interval"/> seconds after everything so far.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (Editable() is { } core)
        {
            core.Duration += MathF.Max(0f, interval);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Editable() is { } core)
        {
            AddCallback(core, callback, core.Duration);
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (Editable() is { } core)
        {
            AddCallback(core, callback, MathF.Max(0f, atPosition));
        }

        return this;
    }

    public Sequence SetDelay(float delay) => new(tween.SetDelay(delay));

    public Sequence SetTarget(object? target) => new(tween.SetTarget(target));

    public Sequence SetId(object? id) => new(tween.SetId(id));

    public Sequence SetUpdate(bool isIndependentUpdate) => new(tween.SetUpdate(isIndependentUpdate));

    public Sequence OnUpdate(Action? callback) => new(tween.OnUpdate(callback));

    public Sequence OnComplete(Action? callback) => new(tween.OnComplete(callback));

    /// <summary>
    /// Stops the sequence and its children. With <paramref name="complete"/> every child and pending
    /// callback first runs to its end, in the order they were added, then the sequence's own callbacks.
    /// </summary>
    public void Kill(bool complete = false) => tween.Kill(complete);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => tween.GetHashCode();

    private TweenCore? Editable()
    {
        var core = tween.Live;
        if (core is null)
        {
            return null;
        }

        if (core.HasBegunRunning || core.State != TweenState.Playing)
        {
            throw new InvalidOperationException("A sequence cannot change once it has begun running.");
        }

        return core;
    }

    private static void Place(TweenCore sequence, Tween child, float start)
    {
        var core = child.Live;
        if (core is null)
        {
            return;
        }

        if (core.Parent is not null || core.HasBegunRunning || core.State != TweenState.Playing)
        {
            throw new InvalidOperationException("Only a tween that has not begun running and belongs to no sequence can join one.");
        }

        if (core.Runner != sequence.Runner || IsSelfOrAncestor(core, sequence))
        {
            throw new InvalidOperationException("A tween can join only a sequence of its own runner that it does not contain.");
        }

        core.Parent = sequence;
        var item = new SequenceItem { Core = core, Version = core.Version, Start = start };
        sequence.Items!.Add(item);
        sequence.LastStart = start;
        sequence.Duration = MathF.Max(sequence.Duration, SequenceTimeline.EndOf(item));
        sequence.Runner.Adopted();
    }

    private static void AddCallback(TweenCore sequence, Action callback, float start)
    {
        ArgumentNullException.ThrowIfNull(callback);
        sequence.Items!.Add(new SequenceItem { Callback = callback, Start = start });
        sequence.Duration = MathF.Max(sequence.Duration, start);
    }

    private static bool IsSelfOrAncestor(TweenCore candidate, TweenCore sequence)
    {
        for (var s = sequence; s is not null; s = s.Parent)
        {
            if (s == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
