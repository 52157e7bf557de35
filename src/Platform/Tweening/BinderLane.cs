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

    // Two arrays of the same slots: what the short step reads, and the tween each slot stands for,
    // which only the rest of the lane looks at.
    private Item[] items = new Item[16];
    private Owner[] owners = new Owner[16];
    private int count;
    private int failing;

    // The step's two deltas, read from here rather than kept in registers across the loop's calls.
    private float scaledStep;
    private float unscaledStep;

    public void Add(TweenCore core, TTarget target, TValue endValue)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref owners, owners.Length * 2);
        }

        core.LaneSlot = count;
        core.Lane = this;
        owners[count] = new Owner(core, core.Version);
        items[count++] = new Item { Target = target, To = endValue };
    }

    public override int Count => count;

    public override TweenCore? LiveAt(int index)
    {
        var owner = owners[index];
        return owner.Core.Version == owner.Version ? owner.Core : null;
    }

    public override void Step(float deltaTime, float unscaledDeltaTime)
    {
        // A callback may add tweens and so replace the arrays; the walk keeps the ones it started on,
        // whose entries stay valid, and the newcomers wait for the next step.
        // Slots keep their owners while the walk goes on: growing copies them, and only compaction,
        // between walks, moves them.
        var list = items;
        var stepCount = count;
        scaledStep = deltaTime;
        unscaledStep = unscaledDeltaTime;
        var i = 0;
        while (i < stepCount)
        {
            try
            {
                i = StepFrom(list.AsSpan(0, stepCount), i);
            }
            catch (Exception exception)
            {
                Fail(owners[failing], exception);
                i = failing + 1;
            }
        }
    }

    public override void TakeBack(TweenCore core)
    {
        var slot = core.LaneSlot;
        if (Owns(slot, core))
        {
            TakeBack(ref items[slot], core);
        }
    }

    public override void SyncElapsed(TweenCore core)
    {
        var slot = core.LaneSlot;
        if (items[slot].Fast && Owns(slot, core))
        {
            core.Elapsed = items[slot].Elapsed;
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
            var owner = owners[i];
            if (owner.Core.Version == owner.Version)
            {
                owner.Core.LaneSlot = kept;
                owners[kept] = owner;
                items[kept++] = items[i];
            }
        }

        Array.Clear(items, kept, count - kept);
        Array.Clear(owners, kept, count - kept);
        count = kept;
    }

    private bool Owns(int slot, TweenCore core) => owners[slot].Core == core && owners[slot].Version == core.Version;

    // Kept out of the try block of Step, so that nothing of the loop has to live in memory for a
    // handler; only the slot of the tween being stepped is written down, for the handler to name.
    private int StepFrom(Span<Item> list, int start)
    {
        for (var i = start; (uint)i < (uint)list.Length; i++)
        {
            failing = i;
            ref var item = ref list[i];
            if (item.Fast)
            {
                var elapsed = item.Elapsed + (item.Unscaled ? unscaledStep : scaledStep);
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
            }

            StepSlowly(ref item, owners[i], scaledStep, unscaledStep);
        }

        return list.Length;
    }

    private static void TakeBack(ref Item item, TweenCore core)
    {
        if (item.Fast)
        {
            item.Fast = false;
            core.Elapsed = item.Elapsed;
        }
    }

    // Out of the loop, so the common step stays small: start, delay, end, update callbacks. A tween
    // that comes out of it running on its own is stepped from the lane's copy of its timing until
    // something about it changes, which hands the timing back first.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StepSlowly(ref Item item, Owner owner, float deltaTime, float unscaledDeltaTime)
    {
        var core = owner.Core;
        TakeBack(ref item, core);
        if (core.Version != owner.Version || core.Parent is not null)
        {
            return;
        }

        var step = core.Unscaled ? unscaledDeltaTime : deltaTime;
        if (!core.TryStepRunning(step) && core.State == TweenState.Playing)
        {
            core.Advance(step);
        }

        if (core.Version == owner.Version && core.Plain && core.UpdateCallback is null)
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
    private static void Fail(Owner failed, Exception exception)
    {
        Log.Error($"A tween of {typeof(TTarget).Name}{(failed.Core.Id is { } id ? $" '{id}'" : string.Empty)} failed and was killed: {exception}");
        if (failed.Core.Version == failed.Version && failed.Core.State != TweenState.Pooled)
        {
            failed.Core.Die();
        }
    }

    private readonly record struct Owner(TweenCore Core, int Version);

    private struct Item
    {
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
