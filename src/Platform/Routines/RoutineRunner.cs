/*
 * Steps each routine to its next yield and files it by the value yielded: end-of-frame waits go in
 * one list, other waits in another. Start runs the first step at once, and the two resume methods
 * run later ones. Both kinds of wait use a pair of lists that a pass swaps, so routines stepped
 * during the pass land in the list not being enumerated. Stopping only sets a flag; the next pass
 * drops the routine.
 */
using System.Collections;
using Platform.Core;
using Platform.Scene;

namespace Platform.Routines;

/// <summary>
/// Resumes routines at two points of the frame: after the updates (frame waits, timed waits,
/// conditions) and after the late updates (end-of-frame waits). A routine stops with its owner:
/// when the owner is destroyed or its object leaves the active hierarchy.
/// </summary>
public sealed class RoutineRunner
{
    private List<Routine> frameWaiters = [];
    /// <summary>
    /// Empty between passes; during a pass it holds the routines being visited.
    /// </summary>
    private List<Routine> frameWaitersNext = [];
    private List<Routine> endOfFrameWaiters = [];
    private List<Routine> endOfFrameWaitersNext = [];

    public int Count => frameWaiters.Count + endOfFrameWaiters.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"A routine cannot start on '{owner.Name}': its object is inactive.");
            routine.Stop();
            return routine;
        }

        // Runs the body up to its first yield before returning, so a body that never yields is
        // already finished here.
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Covers the Next lists too, because a routine may call this in mid-pass, while those still to
    /// be visited sit there.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        StopOwned(frameWaiters, owner);
        StopOwned(frameWaitersNext, owner);
        StopOwned(endOfFrameWaiters, owner);
        StopOwned(endOfFrameWaitersNext, owner);
    }

    /// <summary>Resumes routines waiting for a later frame, a time or a condition.</summary>
    public void ResumeFrameWaiters()
    {
        (frameWaiters, frameWaitersNext) = (frameWaitersNext, frameWaiters);
        foreach (var routine in frameWaitersNext)
        {
            if (!IsAlive(routine))
            {
                continue;
            }

            if (IsDue(routine))
            {
                Step(routine);
            }
            else
            {
                frameWaiters.Add(routine);
            }
        }

        frameWaitersNext.Clear();
    }

    /// <summary>
    /// Needs no due test. A routine that yields another end-of-frame wait here joins the swapped-in
    /// list and resumes in the next pass, not this one.
    /// </summary>
    public void ResumeEndOfFrameWaiters()
    {
        (endOfFrameWaiters, endOfFrameWaitersNext) = (endOfFrameWaitersNext, endOfFrameWaiters);
        foreach (var routine in endOfFrameWaitersNext)
        {
            if (IsAlive(routine))
            {
                Step(routine);
            }
        }

        endOfFrameWaitersNext.Clear();
    }

    public void Clear()
    {
        frameWaiters.Clear();
        endOfFrameWaiters.Clear();
    }

    private static void StopOwned(List<Routine> routines, Behaviour owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    private static bool IsAlive(Routine routine)
    {
        // Looks at the object's activity, not the owner's enabled flag, so disabling just the
        // behaviour leaves its routines running. The stop is permanent: reactivating the object
        // does not revive them.
        if (routine.IsRunning && (routine.Owner.IsDestroyed || !routine.Owner.GameObject.ActiveInHierarchy))
        {
            routine.Stop();
        }

        return routine.IsRunning;
    }

    private static bool IsDue(Routine routine) => routine.Wait switch
    {
        RoutineWait.NextFrame => Time.FrameCount >= routine.ResumeFrame,
        RoutineWait.ScaledSeconds => Time.NowAsDouble >= routine.ResumeAt,
        RoutineWait.UnscaledSeconds => Time.UnscaledNowAsDouble >= routine.ResumeAt,
        RoutineWait.Condition => SafeCondition(routine),
        RoutineWait.OtherRoutine => routine.Awaited is not { IsRunning: true },
        _ => true,
    };

    private static bool SafeCondition(Routine routine)
    {
        try
        {
            return routine.Condition?.Invoke() ?? true;
        }
        catch (Exception exception)
        {
            Hook.Report(routine.Owner, "routine condition", exception);
            routine.Stop();
            // False sends the routine back to the waiting list, where its stopped flag makes the
            // next pass drop it.
            return false;
        }
    }

    private void Step(Routine routine)
    {
        object? yielded;
        try
        {
            if (!routine.Advance(out yielded))
            {
                return;
            }
        }
        catch (Exception exception)
        {
            Hook.Report(routine.Owner, "routine", exception);
            routine.Stop();
            return;
        }

        // The body may have stopped its own routine before yielding, so it must not be filed
        // again.
        if (!routine.IsRunning)
        {
            return;
        }

        switch (yielded)
        {
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                endOfFrameWaiters.Add(routine);
                return;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.ScaledSeconds;
                // At time 2.0 a wait of 0.5 gives 2.5; the first pass at or after that time
                // resumes it.
                routine.ResumeAt = Time.NowAsDouble + seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                routine.Wait = RoutineWait.UnscaledSeconds;
                routine.ResumeAt = Time.UnscaledNowAsDouble + seconds.Seconds;
                break;
            case WaitUntil until:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = until.Condition;
                break;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = other;
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                // A routine that yields in frame 10 before that frame's pass gets 11, so the pass
                // keeps it waiting instead of resuming it twice in one frame.
                routine.ResumeFrame = Time.FrameCount + 1;
                break;
        }

        frameWaiters.Add(routine);
    }
}
