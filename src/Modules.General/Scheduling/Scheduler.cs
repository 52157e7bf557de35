using System.Globalization;
using Modules.General.Debugging;
using Modules.General.Singletons;
using Platform.Core;

namespace Modules.General.Scheduling;

/// <summary>
/// Delayed and repeating calls stepped once a frame. The public operations only edit the pending
/// lists or flags: additions join and removals leave the active list at the start of the next step,
/// so a callback may schedule or unschedule anything while the active list is walked.
/// </summary>
public sealed class Scheduler : SingletonComponent<Scheduler>
{
    private readonly List<SchedulerTask> addList = [];
    private readonly List<SchedulerTask> removeList = [];

    // The active tasks form a list threaded through the tasks themselves: merging and removing cost
    // no allocation beyond the task.
    private SchedulerTask? first;
    private SchedulerTask? last;

    internal int ActiveCount { get; private set; }

    internal int PendingAddCount => addList.Count;

    internal int PendingRemoveCount => removeList.Count;

    public void ScheduleMethod(object target, Action selector) => ScheduleMethod(target, selector, 0f, false);

    /// <summary>A call every <paramref name="pInterval"/> seconds; an existing task of this target and selector gets the new interval instead.</summary>
    public void ScheduleMethod(object target, Action selector, float pInterval, bool isNeedUnscaledDeltaTime)
    {
        var matched = false;
        for (var task = first; task != null; task = task.Next)
        {
            matched |= UpdateIntervalIfMatches(task, target, selector, pInterval);
        }

        foreach (var task in addList)
        {
            matched |= UpdateIntervalIfMatches(task, target, selector, pInterval);
        }

        if (!matched)
        {
            addList.Add(new SchedulerTask(target, selector, pInterval, isNeedUnscaledDeltaTime, autoRemove: false));
        }
    }

    /// <summary>One call after <paramref name="delay"/> seconds; the returned task is the handle for <see cref="UnscheduleTask"/>.</summary>
    public SchedulerTask CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime)
    {
        var task = new SchedulerTask(target, selector, delay, isNeedUnscaledDeltaTime, autoRemove: true);
        addList.Add(task);
        return task;
    }

    public void UnscheduleAllMethodForTarget(object target)
    {
        for (var task = first; task != null; task = task.Next)
        {
            if (ReferenceEquals(task.Target, target))
            {
                removeList.Add(task);
            }
        }

        foreach (var task in addList)
        {
            if (ReferenceEquals(task.Target, target))
            {
                removeList.Add(task);
            }
        }
    }

    public void UnscheduleMethod(object target, Action selector)
    {
        for (var task = first; task != null; task = task.Next)
        {
            if (Matches(task, target, selector))
            {
                removeList.Add(task);
            }
        }

        foreach (var task in addList)
        {
            if (Matches(task, target, selector))
            {
                removeList.Add(task);
            }
        }
    }

    public void UnscheduleTask(SchedulerTask unTask) => removeList.Add(unTask);

    public void PauseMethod(object target, Action selector) => SetPaused(target, selector, true);

    public void UnpauseMethod(object target, Action selector) => SetPaused(target, selector, false);

    public void PauseAllMethodForTarget(object target) => SetPaused(target, null, true);

    public void UnpauseAllMethodForTarget(object target) => SetPaused(target, null, false);

    protected override void Update() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>One scheduler step: merge the additions, drop the removals, then step every active task in order.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (addList.Count > 0)
        {
            foreach (var task in addList)
            {
                Append(task);
            }

            addList.Clear();
        }

        // After the merge, so a task unscheduled before it ever joined is dropped without running.
        if (removeList.Count > 0)
        {
            foreach (var task in removeList)
            {
                Unlink(task);
            }

            removeList.Clear();
        }

        // A failing callback ends the pass here; the engine reports it and the next frame goes on.
        for (var task = first; task != null; task = task.Next)
        {
            task.CustomUpdate(task.IsNeedUnscaledDeltaTime ? unscaledDeltaTime : deltaTime);
        }
    }

    private static bool Matches(SchedulerTask task, object target, Action selector) =>
        ReferenceEquals(task.Target, target) && Equals(task.Method, selector);

    private static bool UpdateIntervalIfMatches(SchedulerTask task, object target, Action selector, float pInterval)
    {
        if (!Matches(task, target, selector))
        {
            return false;
        }

        CustomDebug.Log("Scheduler: update interval for method " + Describe(selector) + " from: "
            + task.Interval.ToString(CultureInfo.InvariantCulture) + " to: " + pInterval.ToString(CultureInfo.InvariantCulture));
        task.Interval = pInterval;
        task.Elapsed = 0;
        return true;
    }

    private static string Describe(Action selector) =>
        (selector.Method.DeclaringType?.Name ?? "?") + "." + selector.Method.Name;

    private void SetPaused(object target, Action? selector, bool paused)
    {
        for (var task = first; task != null; task = task.Next)
        {
            if (ReferenceEquals(task.Target, target) && (selector == null || Equals(task.Method, selector)))
            {
                task.Paused = paused;
            }
        }

        foreach (var task in addList)
        {
            if (ReferenceEquals(task.Target, target) && (selector == null || Equals(task.Method, selector)))
            {
                task.Paused = paused;
            }
        }
    }

    private void Append(SchedulerTask task)
    {
        // A task joins the active list once in its life; one already held somewhere is left where it is.
        if (task.Owner != null)
        {
            return;
        }

        task.Owner = this;
        task.Previous = last;
        task.Next = null;
        if (last == null)
        {
            first = task;
        }
        else
        {
            last.Next = task;
        }

        last = task;
        ActiveCount++;
    }

    private void Unlink(SchedulerTask task)
    {
        if (task.Owner != this)
        {
            return;
        }

        if (task.Previous == null)
        {
            first = task.Next;
        }
        else
        {
            task.Previous.Next = task.Next;
        }

        if (task.Next == null)
        {
            last = task.Previous;
        }
        else
        {
            task.Next.Previous = task.Previous;
        }

        task.Owner = null;
        task.Previous = null;
        task.Next = null;
        ActiveCount--;
    }
}
