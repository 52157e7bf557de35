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

    public void Add(TweenCore core, TTarget target, TValue endValue)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        core.LaneSlot = count;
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
                for (; i < stepCount; i++)
                {
                    ref readonly var item = ref list[i];
                    var core = item.Core;
                    if (core.Version != item.Version || core.Parent is not null)
                    {
                        continue;
                    }

                    var step = core.Unscaled ? unscaledDeltaTime : deltaTime;
                    var elapsed = core.Elapsed + step;
                    var active = elapsed - core.Delay;
                    if (!core.Plain || active >= core.Duration - TweenCore.EndTolerance || core.UpdateCallback is not null)
                    {
                        StepSlowly(core, step);
                        continue;
                    }

                    core.Elapsed = elapsed;
                    var share = active / core.Duration;
                    var eased = core.Ease switch
                    {
                        Ease.Linear => share,
                        Ease.OutQuad => share * (2f - share),
                        _ => Easing.Evaluate(core.Ease, share),
                    };
                    default(TBinder).Set(item.Target, default(TBinder).Lerp(item.From, item.To, eased));
                }
            }
            catch (Exception exception)
            {
                Fail(list[i], exception);
                i++;
            }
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

    // Out of the loop, so the common step stays small: start, delay, end, update callbacks.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepSlowly(TweenCore core, float step)
    {
        if (!core.TryStepRunning(step) && core.State == TweenState.Playing)
        {
            core.Advance(step);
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
    }
}
