using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Platform.Tweening;

/// <summary>
/// Creates, steps and kills tweens. The frame loop calls <see cref="Update"/> once a frame. Tweens step
/// in the order they were created, typed ones after the others and grouped by binder; one created
/// during an update (from a callback) takes its first step in the next update. Tween state is pooled, so once the pool has grown to the number of tweens
/// alive at once, starting a tween allocates nothing. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    private readonly Stack<TweenCore> pool = new();

    // Cores that once ran a sequence keep its item list; kept apart, so a new sequence takes one of
    // them and does not make a list while a plain tween sits on a core that has one.
    private readonly Stack<TweenCore> sequencePool = new();
    private Entry[] entries = new Entry[64];
    private TweenLane?[] lanes = [];
    private int entryCount;
    private int walking;
    private bool hasStaleEntries;
    private float durationScale = 1f;

    /// <summary>The ease of tweens that are given none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// What every duration and delay given from now on is multiplied by; below 1 for players who
    /// want less motion. Tweens already running keep their times.
    /// </summary>
    public float DurationScale
    {
        get => durationScale;
        set => durationScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Tweens and sequences running on their own (not inside a sequence), delayed ones included.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < entryCount; i++)
            {
                if (IsLiveTopLevel(entries[i]))
                {
                    count++;
                }
            }

            foreach (var lane in lanes)
            {
                for (var i = 0; lane is not null && i < lane.Count; i++)
                {
                    if (lane.LiveAt(i) is { } core && IsLiveTopLevel(core))
                    {
                        count++;
                    }
                }
            }

            return count;
        }
    }

    /// <summary>A tween from the getter's value at its start (after any delay) to <paramref name="endValue"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(TweenKind.Float, getter, setter, default, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(TweenKind.Vector2, getter, setter, default, new Vector4(endValue, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(TweenKind.Vector3, getter, setter, default, new Vector4(endValue, 0f), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create(TweenKind.Color, getter, setter, default, endValue, duration);

    /// <summary>A rotation tween; it turns the short way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Create(TweenKind.Quaternion, getter, setter, default, new Vector4(endValue.X, endValue.Y, endValue.Z, endValue.W), duration);

    /// <summary>
    /// A typed tween of <paramref name="target"/> through the binder <typeparamref name="TBinder"/>,
    /// from the target's value at its start (after any delay) to <paramref name="endValue"/>. The
    /// target is its target for kills. It steps with the other tweens of its binder, without a
    /// delegate call.
    /// </summary>
    public Tween To<TTarget, TValue, TBinder>(TTarget target, TValue endValue, float duration)
        where TTarget : class
        where TBinder : struct, ITweenBinder<TTarget, TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        var lane = Lane<TTarget, TValue, TBinder>();
        var tween = Register(TweenKind.Bound, lane, lane, default, default, duration);
        var core = tween.Live!;
        core.Target = target;
        lane.Add(core, target, endValue);
        return tween;
    }

    public Tween MoveTo(Transform target, Vector3 endValue, float duration) =>
        To<Transform, Vector3, TransformPositionBinder>(target, endValue, duration);

    public Tween RotateTo(Transform target, Quaternion endValue, float duration) =>
        To<Transform, Quaternion, TransformRotationBinder>(target, endValue, duration);

    public Tween ScaleTo(Transform target, Vector3 endValue, float duration) =>
        To<Transform, Vector3, TransformScaleBinder>(target, endValue, duration);

    public Tween ColorTo(Graphic target, Color endValue, float duration) =>
        To<Graphic, Color, GraphicColorBinder>(target, endValue, duration);

    public Tween FadeTo(Graphic target, float endAlpha, float duration) =>
        To<Graphic, float, GraphicAlphaBinder>(target, endAlpha, duration);

    /// <summary>A tween of a number from <paramref name="from"/> to <paramref name="to"/> that only reports its value.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Register(TweenKind.Float, null, setter, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);
    }

    /// <summary>An empty sequence; fill it before its first update.</summary>
    public Sequence Sequence() => new(Register(TweenKind.Sequence, null, null, default, default, 0f));

    /// <summary>
    /// Kills every tween and sequence whose target or identifier equals <paramref name="targetOrId"/>,
    /// completing each first when <paramref name="complete"/> is set. A tween inside a sequence goes
    /// with its sequence and is not matched on its own. Returns how many were killed.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillWhere(targetOrId, complete);
    }

    /// <summary>Kills every tween and sequence, completing each first when <paramref name="complete"/> is set.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>Whether a tween or sequence with this target or identifier is alive.</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var i = 0; i < entryCount; i++)
        {
            if (IsLiveTopLevel(entries[i]) && Matches(entries[i].Core, targetOrId))
            {
                return true;
            }
        }

        foreach (var lane in lanes)
        {
            for (var i = 0; lane is not null && i < lane.Count; i++)
            {
                if (lane.LiveAt(i) is { } core && IsLiveTopLevel(core) && Matches(core, targetOrId))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Steps every tween, by <paramref name="unscaledDeltaTime"/> those set to update independently of the time scale.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        walking++;
        try
        {
            // Tweens created meanwhile land past count, and growing the array keeps what is below it.
            var list = entries;
            var count = entryCount;
            var i = 0;
            while (i < count)
            {
                // One try block for the whole walk; a failing setter or callback is logged, its tween
                // killed, and the walk goes on with the next tween.
                try
                {
                    for (; i < count; i++)
                    {
                        var core = list[i].Core;
                        if (core.Version != list[i].Version)
                        {
                            continue;
                        }

                        var step = core.Unscaled ? unscaledDeltaTime : deltaTime;
                        if (!core.TryStepRunning(step) && core.State == TweenState.Playing && core.Parent is null)
                        {
                            core.Advance(step);
                        }
                    }
                }
                catch (Exception exception)
                {
                    var failed = list[i];
                    Log.Error($"A tween{(failed.Core.Id is { } id ? $" '{id}'" : string.Empty)} failed and was killed: {exception}");
                    if (failed.Core.Version == failed.Version && failed.Core.State != TweenState.Pooled)
                    {
                        failed.Core.Die();
                    }

                    i++;
                }
            }

            var laneList = lanes;
            for (var l = 0; l < laneList.Length; l++)
            {
                laneList[l]?.Step(deltaTime, unscaledDeltaTime);
            }
        }
        finally
        {
            EndWalk();
        }
    }

    /// <summary>Drops every tween without running any callback and restores the default ease, as at start-up.</summary>
    public void Clear()
    {
        DefaultEase = Ease.OutQuad;
        walking++;
        try
        {
            for (var i = 0; i < entryCount; i++)
            {
                var core = entries[i].Core;
                if (core.Version == entries[i].Version && core.Parent is null)
                {
                    core.Die();
                }
            }

            foreach (var lane in lanes)
            {
                for (var i = 0; lane is not null && i < lane.Count; i++)
                {
                    if (lane.LiveAt(i) is { Parent: null } core)
                    {
                        core.Die();
                    }
                }
            }
        }
        finally
        {
            EndWalk();
        }
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.State != TweenState.Playing)
        {
            return;
        }

        walking++;
        try
        {
            if (complete)
            {
                core.CompleteNow();
            }
            else
            {
                core.Die();
            }
        }
        finally
        {
            EndWalk();
        }
    }

    /// <summary>
    /// Takes back a dead tween at once, even mid-walk: every walk holds the version it met the tween
    /// with, so it sees a reused state as the different tween it now is.
    /// </summary>
    internal void Release(TweenCore core)
    {
        hasStaleEntries = true;
        (core.Items is null ? pool : sequencePool).Push(core);
    }

    /// <summary>Called when a tween joins a sequence, after which the runner no longer steps it itself.</summary>
    internal void Adopted() => hasStaleEntries = true;

    private Tween Create(TweenKind kind, object getter, object setter, Vector4 from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(kind, getter, setter, from, to, duration);
    }

    private Tween Register(TweenKind kind, object? getter, object? setter, Vector4 from, Vector4 to, float duration)
    {
        var core = Spare(kind == TweenKind.Sequence ? sequencePool : pool) ?? Spare(kind == TweenKind.Sequence ? pool : sequencePool) ?? new TweenCore(this);
        core.Begin(kind, getter, setter, from, to, duration * durationScale, DefaultEase);
        if (kind == TweenKind.Bound)
        {
            // A typed tween lives in its binder's lane, which the caller adds it to.
            return new Tween(core, core.Version);
        }

        if (entryCount == entries.Length)
        {
            if (walking == 0 && hasStaleEntries)
            {
                Compact();
            }

            if (entryCount == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }
        }

        entries[entryCount++] = new Entry(core, core.Version);
        return new Tween(core, core.Version);
    }

    private static TweenCore? Spare(Stack<TweenCore> spares) => spares.Count > 0 ? spares.Pop() : null;

    private int KillWhere(object? targetOrId, bool complete)
    {
        var killed = 0;
        walking++;
        try
        {
            var list = entries;
            var count = entryCount;
            for (var i = 0; i < count; i++)
            {
                var core = list[i].Core;
                if (core.Version != list[i].Version || core.State != TweenState.Playing || core.Parent is not null)
                {
                    continue;
                }

                killed += KillOne(core, targetOrId, complete);
            }

            foreach (var lane in lanes)
            {
                var laneCount = lane?.Count ?? 0;
                for (var i = 0; i < laneCount; i++)
                {
                    if (lane!.LiveAt(i) is { State: TweenState.Playing, Parent: null } core)
                    {
                        killed += KillOne(core, targetOrId, complete);
                    }
                }
            }
        }
        finally
        {
            EndWalk();
        }

        return killed;
    }

    private static int KillOne(TweenCore core, object? targetOrId, bool complete)
    {
        if (targetOrId is not null && !Matches(core, targetOrId))
        {
            return 0;
        }

        if (complete)
        {
            core.CompleteNow();
        }
        else
        {
            core.Die();
        }

        return 1;
    }

    private void EndWalk()
    {
        // Compacting moves entries, so it waits until no walk is going over them.
        if (--walking == 0 && hasStaleEntries)
        {
            Compact();
        }
    }

    // Keeps the order of the entries that still stand for a running top-level tween.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < entryCount; i++)
        {
            var entry = entries[i];
            if (entry.Core.Version == entry.Version && entry.Core.Parent is null)
            {
                entries[kept++] = entry;
            }
        }

        Array.Clear(entries, kept, entryCount - kept);
        entryCount = kept;
        hasStaleEntries = false;
        foreach (var lane in lanes)
        {
            lane?.Compact();
        }
    }

    private BinderLane<TTarget, TValue, TBinder> Lane<TTarget, TValue, TBinder>()
        where TTarget : class
        where TBinder : struct, ITweenBinder<TTarget, TValue>
    {
        var index = BinderLane<TTarget, TValue, TBinder>.Index;
        if (index >= lanes.Length)
        {
            // Lanes stepped by a walk going on keep going: the walk holds the old array.
            Array.Resize(ref lanes, index + 1);
        }

        if (lanes[index] is not BinderLane<TTarget, TValue, TBinder> lane)
        {
            lane = new BinderLane<TTarget, TValue, TBinder>();
            lanes[index] = lane;
        }

        return lane;
    }

    private static bool IsLiveTopLevel(in Entry entry) => entry.Core.Version == entry.Version && IsLiveTopLevel(entry.Core);

    private static bool IsLiveTopLevel(TweenCore core) =>
        core.Parent is null && core.State is TweenState.Playing or TweenState.Completing;

    private static bool Matches(TweenCore core, object targetOrId) =>
        Equals(core.Target, targetOrId) || Equals(core.Id, targetOrId);

    private readonly record struct Entry(TweenCore Core, int Version);
}
