namespace Platform.Tweening;

/// <summary>Steps a sequence's entries along its timeline.</summary>
internal static class SequenceTimeline
{
    /// <summary>Where an entry ends within its sequence, with its child's current delay and duration.</summary>
    public static float EndOf(in SequenceItem item) =>
        item.Core is { } child ? item.Start + child.Delay + child.Duration : item.Start;

    /// <summary>
    /// Brings every entry up to <paramref name="active"/> seconds into the timeline, in the order the
    /// entries were added, then runs the sequence's update and, at the end, its completion.
    /// </summary>
    public static void Advance(TweenCore sequence, float active, int version)
    {
        var end = active >= sequence.Duration - TweenCore.EndTolerance;
        var position = end ? sequence.Duration : active > 0f ? active : 0f;
        var items = sequence.Items!;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback is { } callback)
            {
                if (item.Fired || item.Start > position + TweenCore.EndTolerance)
                {
                    continue;
                }

                item.Fired = true;
                items[i] = item;
                callback();
            }
            else
            {
                var child = item.Core!;
                var local = position - item.Start;
                if (child.Version != item.Version || child.State != TweenState.Playing || local < -TweenCore.EndTolerance)
                {
                    continue;
                }

                var step = local - child.Elapsed;
                child.Advance(step > 0f ? step : 0f);
            }

            if (sequence.Version != version)
            {
                return;
            }
        }

        if (end)
        {
            // Float rounding can leave a child a hair short of its end; the sequence's end is everyone's.
            CompleteItems(sequence, version);
            if (sequence.Version != version)
            {
                return;
            }
        }

        sequence.UpdateCallback?.Invoke();
        if (end && sequence.Version == version)
        {
            sequence.FireCompletion(version);
        }
    }

    /// <summary>Runs every pending callback and completes every running child, in the order they were added.</summary>
    public static void CompleteItems(TweenCore sequence, int version)
    {
        var items = sequence.Items!;
        for (var i = 0; i < items.Count && sequence.Version == version; i++)
        {
            var item = items[i];
            if (item.Callback is { } callback)
            {
                if (!item.Fired)
                {
                    item.Fired = true;
                    items[i] = item;
                    callback();
                }
            }
            else if (item.Core!.Version == item.Version)
            {
                item.Core.CompleteNow();
            }
        }
    }
}
