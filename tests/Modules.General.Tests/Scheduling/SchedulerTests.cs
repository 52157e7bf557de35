/*
 * Pins down when scheduled callbacks run, by advancing a headless engine in frames of 0.25 and
 * comparing the recorded calls with the frame that should have produced them. Most tests schedule
 * through the shared scheduler and let the engine drive it, while two build a task directly to
 * check its arithmetic alone. Callbacks append to one list, whose order also shows the order
 * within a pass. The test framework builds a new instance per test, so the engine, scheduler and
 * list start afresh.
 */
using Modules.General.Scheduling;
using Modules.General.Tests.Support;
using Platform.Core;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Scheduling;

public sealed class SchedulerTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true);
    /// <summary>
    /// Initialisers run in textual order, so this must stay below the engine: the instance is
    /// looked up in the world that the engine sets up.
    /// </summary>
    private readonly Scheduler scheduler = Scheduler.Instance!;
    private readonly List<string> calls = [];

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0.0f, 0.25, 1)]
    [InlineData(0.5f, 0.25, 2)]
    [InlineData(1.0f, 0.25, 4)]
    [InlineData(0.3f, 0.25, 2)]
    [InlineData(1.0f, 0.2, 5)]
    public void DelayedCallRunsOnceAtTheStepThatReachesTheDelay(float delay, double frame, int expectedStep)
    {
        engine.Host.Clock.Step = frame;
        // The lambda captures the loop variable itself, so it records the step under way when it
        // runs. With a delay of 0.3 and frames of 0.25, step 1 reaches only 0.25 and step 2
        // reaches 0.5, so 2 is recorded. The four extra steps would expose a second run.
        var ranAt = new List<int>();
        var step = 0;
        scheduler.CallMethodWithDelay(this, () => ranAt.Add(step), delay, false);

        for (step = 1; step <= expectedStep + 4; step++)
        {
            engine.Step();
        }

        Assert.Equal([expectedStep], ranAt);
        Assert.Equal(0, scheduler.ActiveCount);
    }

    [Fact]
    public void RepeatingTaskCallsAtMostOncePerStepAndCarriesTheRemainder()
    {
        var task = new SchedulerTask(this, () => calls.Add("tick"), 0.5f, false);

        // A step of 1.3 covers the interval of 0.5 twice, yet yields one call and leaves 1.3 - 0.5
        // = 0.8. The zero-length step below then pays out the second call from that remainder,
        // leaving 0.3.
        task.CustomUpdate(1.3f);
        Assert.Single(calls);
        Assert.Equal(0.8f, task.Elapsed, 5);

        task.CustomUpdate(0f);
        Assert.Equal(2, calls.Count);
        Assert.Equal(0.3f, task.Elapsed, 5);
    }

    [Fact]
    public void RepeatingTaskShorterThanTheFrameRunsOncePerFrame()
    {
        // Each frame of 0.25 holds two and a half intervals of 0.1, but the limit of one call per
        // step gives three calls in three frames.
        scheduler.ScheduleMethod(this, Tick, 0.1f, false);

        engine.Step(3);

        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void UnscaledTaskRunsWhileTimeIsStoppedAndScaledTaskWaits()
    {
        // With the scale at zero a scaled task gains no time, so its elapsed time stays exactly 0,
        // while the unscaled one reaches 0.5 on the second frame.
        Time.TimeScale = 0;
        var scaled = scheduler.CallMethodWithDelay(this, () => calls.Add("scaled"), 0.5f, false);
        scheduler.CallMethodWithDelay(this, () => calls.Add("unscaled"), 0.5f, true);

        engine.Step(4);

        Assert.Equal(["unscaled"], calls);
        Assert.Equal(0f, scaled.Elapsed);
    }

    [Fact]
    public void SchedulingTheSameMethodTwiceUpdatesTheOneTask()
    {
        scheduler.ScheduleMethod(this, Tick, 10f, false);
        engine.Step(2);

        // Rescheduling restarts the elapsed time as well as changing the interval. Had the 0.5
        // gathered so far been kept, the next frame would reach 0.75 and fire; instead it takes
        // three frames, 0.25, 0.5 and 0.75.
        scheduler.ScheduleMethod(this, Tick, 0.75f, false);
        engine.Step(2);
        Assert.Empty(calls);
        engine.Step();

        Assert.Equal(["tick"], calls);
        Assert.Equal(1, scheduler.ActiveCount);
        Assert.Equal(1, engine.Logs.Count("Scheduler: update interval for method SchedulerTests.Tick from: 10 to: 0.75"));
    }

    [Fact]
    public void ScheduleMethodWithoutIntervalRunsEveryFrame()
    {
        scheduler.ScheduleMethod(this, Tick);

        engine.Step(3);

        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void TaskUnscheduledBeforeItsFirstStepNeverRuns()
    {
        // A delay of 0 is due on the very first step, so only the removal before that step can
        // keep it from running.
        var task = scheduler.CallMethodWithDelay(this, Tick, 0f, false);
        scheduler.UnscheduleTask(task);

        engine.Step(3);

        Assert.Empty(calls);
        Assert.Equal(0, scheduler.ActiveCount);
    }

    [Fact]
    public void RescheduledTaskQueuedForRemovalIsStillRemoved()
    {
        scheduler.ScheduleMethod(this, Tick, 0.25f, false);
        engine.Step();
        calls.Clear();

        // Unscheduling only queues the removal, and scheduling the same method again before the
        // next step does not cancel it. The task is gone afterwards, so a caller cannot restart a
        // method this way within one frame.
        scheduler.UnscheduleMethod(this, Tick);
        scheduler.ScheduleMethod(this, Tick, 0.25f, false);
        engine.Step(3);

        Assert.Empty(calls);
        Assert.Equal(0, scheduler.ActiveCount);
    }

    [Fact]
    public void PendingTaskCanBePausedAndResumesFromItsElapsedTime()
    {
        var task = scheduler.CallMethodWithDelay(this, Tick, 1.0f, false);
        engine.Step(2);
        scheduler.PauseMethod(this, Tick);
        // Eight paused frames would add 2.0 if they counted. The task keeps its 0.5 instead, so
        // after resuming it needs two more frames, 0.75 and then 1.0.
        engine.Step(8);
        Assert.Equal(0.5f, task.Elapsed);

        scheduler.UnpauseMethod(this, Tick);
        engine.Step();
        Assert.Empty(calls);
        engine.Step();

        Assert.Equal(["tick"], calls);
    }

    [Fact]
    public void PausingStillPendingTaskStopsItFromAccumulating()
    {
        var task = scheduler.CallMethodWithDelay(this, Tick, 0.5f, false);
        // No step has happened yet, so the task is still waiting to join the active list; pausing
        // by target has to reach it there too.
        scheduler.PauseAllMethodForTarget(this);

        engine.Step(4);
        Assert.Equal(0f, task.Elapsed);
        Assert.Empty(calls);

        scheduler.UnpauseAllMethodForTarget(this);
        engine.Step(2);
        Assert.Equal(["tick"], calls);
    }

    [Fact]
    public void TaskCreatedInsideACallbackFirstStepsAtTheNextStepWithThatWholeFrame()
    {
        SchedulerTask? inner = null;
        // The outer call fires on the first frame and creates the inner task in the middle of the
        // pass. The inner task gets none of that frame, then the full 0.25 of the next one.
        scheduler.CallMethodWithDelay(this, () => inner = scheduler.CallMethodWithDelay(this, Tick, 1f, false), 0f, false);

        engine.Step();
        Assert.NotNull(inner);
        Assert.Equal(0f, inner.Elapsed);

        engine.Step();
        Assert.Equal(0.25f, inner.Elapsed);
    }

    [Fact]
    public void TaskUnscheduledDuringThePassStillRunsIfLaterInTheList()
    {
        // The first callback unschedules a task that comes after it in the same pass. Removal
        // waits, so that task still runs once, but not on the two later frames.
        scheduler.CallMethodWithDelay(this, () =>
        {
            calls.Add("first");
            scheduler.UnscheduleMethod(this, Later);
        }, 0f, false);
        scheduler.ScheduleMethod(this, Later);

        engine.Step(3);

        Assert.Equal(["first", "later"], calls);
    }

    [Fact]
    public void UnscheduleByTargetAndBySelectorReachActiveAndPendingTasks()
    {
        var other = new object();
        scheduler.ScheduleMethod(this, Tick, 0f, false);
        // This step makes the first task active, while the three scheduled below are still pending
        // when the removals are made. Tasks are matched on the target passed in, not on the object
        // the delegate belongs to: the surviving lambda also belongs to this test instance.
        engine.Step();
        scheduler.ScheduleMethod(this, () => calls.Add("pending"), 0f, false);
        scheduler.ScheduleMethod(other, () => calls.Add("other"), 0f, false);
        scheduler.ScheduleMethod(other, Tick, 0f, false);

        scheduler.UnscheduleAllMethodForTarget(this);
        scheduler.UnscheduleMethod(other, Tick);
        calls.Clear();
        engine.Step(2);

        Assert.Equal(["other", "other"], calls);
    }

    [Fact]
    public void TaskWithoutTargetStaysWithoutRunning()
    {
        var task = scheduler.CallMethodWithDelay(this, Tick, 0f, false);
        // Without a target the task neither runs nor gathers time, even with a delay of 0, yet it
        // is kept and still counted as active.
        task.Target = null;

        engine.Step(3);

        Assert.Empty(calls);
        Assert.Equal(0f, task.Elapsed);
        Assert.Equal(1, scheduler.ActiveCount);
    }

    [Fact]
    public void FailingCallbackEndsThePassAndItsOneShotRunsAgain()
    {
        var failures = 1;
        scheduler.CallMethodWithDelay(this, () =>
        {
            calls.Add("failing");
            if (failures-- > 0)
            {
                throw new InvalidOperationException("boom");
            }
        }, 0f, false);
        scheduler.CallMethodWithDelay(this, () => calls.Add("after"), 0f, false);

        // The exception does not escape the engine step; it is logged and cuts the pass short, so
        // the second task is not reached. The failed one-shot stays scheduled, succeeds on the
        // next frame because the counter has dropped to 0, and the second task then follows it.
        engine.Step();
        Assert.Equal(["failing"], calls);

        engine.Step(2);
        Assert.Equal(["failing", "failing", "after"], calls);
        Assert.Equal(0, scheduler.ActiveCount);
        Assert.Contains(engine.Logs.Entries, line => line.Level == LogLevel.Error && line.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void RemainingTimeIsClampedToTheInterval()
    {
        var task = new SchedulerTask(this, Tick, 1f, false) { Elapsed = 0.25f };
        Assert.Equal(0.75f, task.GetRemainingTime());

        // Past the interval the plain difference would be 1 - 3 = -2, which is raised to 0; with
        // an elapsed time of -2 it would be 3, which is cut to the interval of 1.
        task.Elapsed = 3f;
        Assert.Equal(0f, task.GetRemainingTime());

        task.Elapsed = -2f;
        Assert.Equal(1f, task.GetRemainingTime());
    }

    /// <summary>
    /// A named method gives equal delegates each time it is passed, which lets tests unschedule or
    /// pause it without keeping the task. Its name also appears in the expected log text.
    /// </summary>
    private void Tick() => calls.Add("tick");

    private void Later() => calls.Add("later");
}
