using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// The typed tweens of one binder, in a dense array. The step below is the short step of
/// <see cref="TweenCore.TryStepRunning"/> with the binder's calls in place of delegates; everything
/// less common (delay, start, end, curves, sequences) goes through the core as for any tween.
/// </summary>
internal sealed class BinderLane<TTarget, TValue, TBinder> : TweenLane
    where TTarget : class
    where TBinder : struct, ITweenBinder<TTarget, TValue>
{
    public static readonly int Index = NextIndex();

    private Item[] items = new Item[16];
    private int count;
    private int failing;

    public void Add(TweenCore core, TTarget target, TValue endValue)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        core.LaneSlot = count;
        core.Lane = this;
        items[count++] = new Item { Core = core, Version = core.Version, Target = target, To = endValue };
    }

    public override int Count => count;

    public override TweenCore? LiveAt(int index)
    {
        var item = items[index];
        return item.Core.Version == item.Version ? item.Core : null;
    }

    public override void Step(float deltaTime, float unscaledDeltaTime)
    {
        // A callback may add tweens and so replace the array; the walk keeps the one it started on,
        // whose entries stay valid, and the newcomers wait for the next step.
        var list = items;
        var stepCount = count;
        var i = 0;
        while (i < stepCount)
        {
            try
            {
                i = StepFrom(list.AsSpan(0, stepCount), i, deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                Fail(list[failing], exception);
                i = failing + 1;
            }
        }
    }

    public override void TakeBack(TweenCore core)
    {
        ref var item = ref items[core.LaneSlot];
        if (item.Core == core && item.Version == core.Version)
        {
            TakeBack(ref item);
        }
    }

    public override void SyncElapsed(TweenCore core)
    {
        ref var item = ref items[core.LaneSlot];
        if (item.Fast && item.Core == core && item.Version == core.Version)
        {
            core.Elapsed = item.Elapsed;
        }
    }

    public override void Write(TweenCore core, float eased)
    {
        ref readonly var item = ref items[core.LaneSlot];
        default(TBinder).Set(item.Target, default(TBinder).Lerp(item.From, item.To, eased));
    }

    public override Vector4 Read(TweenCore core)
    {
        ref var item = ref items[core.LaneSlot];
        item.From = default(TBinder).Get(item.Target);
        return core.From;
    }

    public override void Compact()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (item.Core.Version == item.Version)
            {
                item.Core.LaneSlot = kept;
                items[kept++] = item;
            }
        }

        Array.Clear(items, kept, count - kept);
        count = kept;
    }

    // Kept out of the try block of Step, so that nothing of the loop has to live in memory for a
    // handler; only the index of the tween being stepped is written down, for the handler to name.
    private int StepFrom(Span<Item> list, int start, float deltaTime, float unscaledDeltaTime)
    {
        for (var i = start; i < list.Length; i++)
        {
            failing = i;
            ref var item = ref list[i];
            if (item.Fast)
            {
                var step = item.Unscaled ? unscaledDeltaTime : deltaTime;
                var elapsed = item.Elapsed + step;
                var active = elapsed - item.Delay;
                if (active < item.Duration - TweenCore.EndTolerance)
                {
                    item.Elapsed = elapsed;
                    var share = active / item.Duration;
                    var eased = item.Ease switch
                    {
                        Ease.Linear => share,
                        Ease.OutQuad => share * (2f - share),
                        _ => Easing.Evaluate(item.Ease, share),
                    };
                    default(TBinder).Set(item.Target, default(TBinder).Lerp(item.From, item.To, eased));
                    continue;
                }

                TakeBack(ref item);
            }

            StepSlowly(ref item, deltaTime, unscaledDeltaTime);
        }

        return list.Length;
    }

    private static void TakeBack(ref Item item)
    {
        if (item.Fast)
        {
            item.Fast = false;
            item.Core.Elapsed = item.Elapsed;
        }
    }

    // Out of the loop, so the common step stays small: start, delay, end, update callbacks. A tween
    // that comes out of it running on its own is stepped from the lane's copy of its timing until
    // something about it changes, which hands the timing back first.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepSlowly(ref Item item, float deltaTime, float unscaledDeltaTime)
    {
        var core = item.Core;
        if (core.Version != item.Version || core.Parent is not null)
        {
            return;
        }

        var step = core.Unscaled ? unscaledDeltaTime : deltaTime;
        if (!core.TryStepRunning(step) && core.State == TweenState.Playing)
        {
            core.Advance(step);
        }

        if (core.Version == item.Version && core.Plain && core.UpdateCallback is null)
        {
            item.Elapsed = core.Elapsed;
            item.Delay = core.Delay;
            item.Duration = core.Duration;
            item.Ease = core.Ease;
            item.Unscaled = core.Unscaled;
            item.Fast = true;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fail(Item failed, Exception exception)
    {
        Log.Error($"A tween of {typeof(TTarget).Name}{(failed.Core.Id is { } id ? $" '{id}'" : string.Empty)} failed and was killed: {exception}");
        if (failed.Core.Version == failed.Version && failed.Core.State != TweenState.Pooled)
        {
            failed.Core.Die();
        }
    }

    private struct Item
    {
        public TweenCore Core;
        public int Version;
        public TTarget Target;
        public TValue From;
        public TValue To;

        // The timing the lane steps from while Fast; the core's copy is brought up to date whenever
        // anything else is about to read or change it.
        public bool Fast;
        public bool Unscaled;
        public Ease Ease;
        public float Elapsed;
        public float Delay;
        public float Duration;
    }
}
