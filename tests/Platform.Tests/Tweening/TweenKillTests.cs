/*
 * Checks what ending a tween early does to its value, its callbacks and its handle, whether the
 * kill comes from outside or from inside a callback. Each test starts tweens through a probe,
 * which holds the tweened value and a log of named notes, and then reads both. A plain kill leaves
 * the value where the last step put it; a completing kill first moves it to the end and fires the
 * callbacks.
 */
using Platform.Mathematics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenKillTests
{
    private readonly TweenRunner runner = new();
    private readonly Probe probe = new();

    [Fact]
    public void KillByTargetWithoutCompletingFreezesThoseTweensAndSkipsTheirCompletion()
    {
        var target = new object();
        var other = new Probe();
        var bystander = new Probe();
        probe.Float(runner, 1f, 1f).SetTarget(target).OnComplete(probe.Note("done"));
        // This tween also notes into probe.Log, so the single empty-log check below covers the
        // completions of both killed tweens.
        other.Float(runner, 1f, 1f).SetTarget(target).OnComplete(probe.Note("done"));
        bystander.Float(runner, 1f, 1f).SetTarget(new object()).OnComplete(bystander.Note("done"));
        Probe.Step(runner, 0.5f);

        var killed = runner.Kill(target);
        Probe.Step(runner, 0.5f);

        Assert.Equal(2, killed);
        Assert.Equal(0.5f, probe.Value);
        Assert.Equal(0.5f, other.Value);
        Assert.Empty(probe.Log);
        Assert.Equal(["done"], bystander.Log);
        Assert.False(runner.IsTweening(target));
    }

    [Fact]
    public void KillByIdWithCompletingJumpsToTheEndAndFiresCallbacksOnce()
    {
        probe.Float(runner, 4f, 1f).SetId("fade").OnUpdate(probe.Note("update")).OnComplete(probe.Note("done"));
        Probe.Step(runner, 0.25f);

        Assert.Equal(1, runner.Kill("fade", complete: true));
        Probe.Step(runner, 1f, frames: 3);

        Assert.Equal(4f, probe.Value);
        // The first update comes from the quarter-second step and the second from the jump to the
        // end; the three later frames add nothing.
        Assert.Equal(["update", "update", "done"], probe.Log);
    }

    [Fact]
    public void CompletingATweenStillInItsDelayReadsItsStartAndEndsItsCurve()
    {
        probe.Value = 2f;
        probe.Float(runner, 6f, 1f).SetDelay(5f).SetTarget(probe)
            .SetEase(AnimationCurve.Linear(0f, 0f, 1f, 0.5f))
            .OnComplete(probe.Note("done"));

        // No step has run, so the kill itself has to read the start value 2. The curve ends at
        // 0.5, not 1, which gives 2 + (6 - 2) * 0.5 = 4 rather than the target 6.
        runner.Kill(probe, complete: true);

        Assert.Equal(4f, probe.Value);
        Assert.Equal(["done"], probe.Log);
    }

    [Fact]
    public void KilledFromItsOwnUpdateItNeverCompletes()
    {
        // Assigned first because the lambda captures the variable and C# demands a definite value;
        // when the callback runs, it holds the live handle.
        Tween tween = default;
        tween = probe.Float(runner, 1f, 1f).OnUpdate(() => tween.Kill()).OnComplete(probe.Note("done"));

        Probe.Step(runner, 0.5f, frames: 3);

        Assert.Equal(0.5f, probe.Value);
        Assert.Empty(probe.Log);
    }

    [Fact]
    public void CompletedFromItsOwnUpdateItCompletesOnce()
    {
        Tween tween = default;
        tween = probe.Float(runner, 1f, 1f).OnUpdate(() => tween.Kill(complete: true)).OnComplete(probe.Note("done"));

        Probe.Step(runner, 0.25f, frames: 5);

        Assert.Equal(1f, probe.Value);
        Assert.Equal(["done"], probe.Log);
    }

    [Fact]
    public void KilledFromItsOwnCompletionItStillCompletesOnce()
    {
        var target = new object();
        Tween tween = default;
        tween = probe.Float(runner, 1f, 0.5f).SetTarget(target).OnComplete(() =>
        {
            probe.Log.Add("done");
            tween.Kill(complete: true);
            runner.Kill(target, complete: true);
        });

        Probe.Step(runner, 0.5f, frames: 2);

        Assert.Equal(["done"], probe.Log);
    }

    [Fact]
    public void ATweenKilledFromAnotherTweensCallbackDoesNotStepAgain()
    {
        var other = new Probe();
        Tween victim = default;
        probe.Float(runner, 1f, 1f).OnUpdate(() => victim.Kill());
        victim = other.Float(runner, 1f, 1f).OnComplete(other.Note("done"));

        Probe.Step(runner, 0.5f, frames: 2);

        // Zero, not 0.5: the kill came during the first walk, from the tween started earlier,
        // before the victim had stepped.
        Assert.Equal(0f, other.Value);
        Assert.Empty(other.Log);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void TweensStartedByCompletionsDuringAKillByTargetSurviveIt()
    {
        var target = new object();
        Tween next = default;
        probe.Float(runner, 1f, 1f).SetTarget(target)
            .OnComplete(() => next = probe.Float(runner, 0f, 1f).SetTarget(target));

        runner.Kill(target, complete: true);

        Assert.Equal(1f, probe.Value);
        // The new tween has the same target yet outlives the kill; running from 1 to 0, it stands
        // at 0.5 half a second later.
        Assert.True(next.IsActive);
        Probe.Step(runner, 0.5f);
        Assert.Equal(0.5f, probe.Value);
    }

    [Fact]
    public void AStaleHandleDoesNotReachTheTweenThatReusedItsState()
    {
        var stale = probe.Float(runner, 1f, 1f).SetId("a");
        stale.Kill();
        var other = new Probe();
        var fresh = other.Float(runner, 1f, 1f).OnComplete(other.Note("done"));

        // Each call through the dead handle would show if it got through: the ease or delay would
        // move other.Value off 0.5, the id would make Kill("b") return 1, and the completion would
        // log "stale".
        stale.SetEase(Ease.InBack).SetDelay(5f).SetId("b").OnComplete(other.Note("stale")).Kill(complete: true);
        default(Tween).SetEase(Ease.InBack).Kill();
        Probe.Step(runner, 0.5f);

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        Assert.NotEqual(stale, fresh);
        Assert.Equal(0.5f, other.Value);
        Assert.Equal(0, runner.Kill("b"));
        Probe.Step(runner, 0.5f);
        Assert.Equal(["done"], other.Log);
    }

    [Fact]
    public void KillAllWithCompletionEndsEveryTween()
    {
        var other = new Probe();
        probe.Float(runner, 1f, 1f).OnComplete(probe.Note("done"));
        runner.Sequence().Append(other.Float(runner, 2f, 1f)).OnComplete(probe.Note("sequence"));

        // The sequence counts as one and its appended tween is not counted apart, hence two for
        // three started tweens.
        Assert.Equal(2, runner.KillAll(complete: true));

        Assert.Equal(["done", "sequence"], probe.Log);
        Assert.Equal(2f, other.Value);
        Assert.Equal(0, runner.Count);
    }
}
