/*
 * Checks how sequences schedule tweens, intervals and callbacks on a shared timeline. Children are
 * created on the same runner and handed to a sequence, which then drives them. Tests step the
 * runner by hand and compare the Probe's values and its callback log, whose order is part of what
 * is asserted. Further tests cover killing, nesting, unscaled time and the refusal to rearrange
 * what has started.
 */
using System.Numerics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenRunner runner = new();
    private readonly Probe probe = new();

    [Fact]
    public void AppendedTweensRunInTurnAndEachReadsItsStartWhenItBegins()
    {
        // Both tweens drive the same value. The second must read its start when its turn comes:
        // from 1 to 3 gives 2 halfway, whereas a start of 0 read at creation would give 1.5.
        runner.Sequence()
            .Append(probe.Float(runner, 1f, 1f).OnComplete(probe.Note("first")))
            .Append(probe.Float(runner, 3f, 1f).OnComplete(probe.Note("second")))
            .OnComplete(probe.Note("sequence"));
        var seen = new List<float>();

        for (var i = 0; i < 4; i++)
        {
            Probe.Step(runner, 0.5f);
            seen.Add(probe.Value);
        }

        Assert.Equal([0.5f, 1f, 2f, 3f], seen);
        Assert.Equal(["first", "second", "sequence"], probe.Log);
    }

    [Fact]
    public void JoinedTweensRunTogetherEachWithItsOwnDelay()
    {
        var alpha = 1f;
        var sequence = runner.Sequence()
            .Append(probe.Move(runner, new Vector3(10f, 0f, 0f), 0.3f).SetDelay(0.2f))
            .Join(runner.To(() => alpha, v => alpha = v, 0f, 0.3f).SetEase(Ease.Linear).SetDelay(0.2f))
            .OnComplete(probe.Note("done"));

        // A child's delay counts towards the length: 0.2 of delay plus 0.3 of movement. The joined
        // tween covers the same span.
        Assert.Equal(0.5f, sequence.Duration, 1e-6f);
        // Two steps reach 0.2, just where the delay ends, so neither value has moved yet.
        Probe.Step(runner, 0.1f, frames: 2);
        Assert.Equal(0f, probe.Position.X);
        Assert.Equal(1f, alpha);

        // 0.15 of the 0.3 duration is halfway: X is 5 of 10, and alpha has fallen from 1 to 0.5.
        Probe.Step(runner, 0.15f);
        Assert.Equal(5f, probe.Position.X, 1e-4f);
        Assert.Equal(0.5f, alpha, 1e-4f);

        // The time left is 0.15, and floating-point sums may land just short or past it. Counting
        // "done" shows that completion fires once.
        Probe.Step(runner, 0.05f, frames: 3);
        Assert.Equal(1, probe.Count("done"));
        Assert.Equal(10f, probe.Position.X);
        Assert.Equal(0f, alpha);
    }

    [Fact]
    public void CallbacksAndIntervalsFallAtTheirTimesAndFireOnce()
    {
        // InsertCallback takes a time on the timeline, not a place in the call order, so "early"
        // at 0.1 runs before the callback appended at 0.3.
        runner.Sequence()
            .AppendInterval(0.3f)
            .AppendCallback(probe.Note("after interval"))
            .Append(probe.Float(runner, 1f, 0.2f))
            .InsertCallback(0.1f, probe.Note("early"))
            .OnComplete(probe.Note("done"));

        Probe.Step(runner, 0.1f);
        Assert.Equal(["early"], probe.Log);
        Probe.Step(runner, 0.1f, frames: 2);
        Assert.Equal(["early", "after interval"], probe.Log);
        // At 0.3 the callback has fired, but the tween that starts at that same moment has made no
        // progress.
        Assert.Equal(0f, probe.Value);
        // Runs to about 0.8, well past the end at 0.5, to show that nothing fires twice.
        Probe.Step(runner, 0.1f, frames: 5);

        Assert.Equal(["early", "after interval", "done"], probe.Log);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void OneLongStepRunsEveryEntryItSpansInOrder()
    {
        runner.Sequence()
            .Append(probe.Float(runner, 1f, 0.2f).OnComplete(probe.Note("first")))
            .Append(probe.Float(runner, 5f, 0.2f).OnComplete(probe.Note("second")))
            .AppendCallback(probe.Note("callback"))
            .OnComplete(probe.Note("sequence"));

        // One second spans the whole 0.4 timeline, so all entries must still run in turn and not
        // just the last one.
        Probe.Step(runner, 1f);

        Assert.Equal(["first", "second", "callback", "sequence"], probe.Log);
        Assert.Equal(5f, probe.Value);
    }

    [Fact]
    public void KillingWithCompletionFinishesEveryEntryInOrderThenTheSequence()
    {
        var sequence = runner.Sequence()
            .Append(probe.Float(runner, 1f, 1f).OnComplete(probe.Note("first")))
            .Append(probe.Float(runner, 3f, 1f).OnComplete(probe.Note("second")))
            .AppendCallback(probe.Note("callback"))
            .OnComplete(probe.Note("sequence"));
        Probe.Step(runner, 0.5f);

        // At 0.5 the first tween is half done and the second has not begun; completing must finish
        // both, ending at 3, and run the callbacks on the way.
        sequence.Kill(complete: true);

        Assert.Equal(["first", "second", "callback", "sequence"], probe.Log);
        Assert.Equal(3f, probe.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillingWithoutCompletionStopsTheChildrenSilently()
    {
        var child = probe.Float(runner, 1f, 1f).OnComplete(probe.Note("child"));
        var sequence = runner.Sequence().Append(child).OnComplete(probe.Note("sequence"));
        Probe.Step(runner, 0.5f);

        sequence.Kill();
        // The extra step proves that the child is dead too: its value stays at 0.5 and no callback
        // arrives.
        Probe.Step(runner, 1f);

        Assert.Empty(probe.Log);
        Assert.Equal(0.5f, probe.Value);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void AChildKilledOnItsOwnLeavesTheRestOfTheSequenceRunning()
    {
        var other = new Probe();
        var first = probe.Float(runner, 1f, 1f).OnComplete(probe.Note("first"));
        runner.Sequence()
            .Append(first)
            .Join(other.Float(runner, 1f, 1f))
            .OnComplete(probe.Note("sequence"));
        Probe.Step(runner, 0.5f);

        // The killed child freezes at 0.5 without its callback, while the joined one carries the
        // sequence to completion.
        first.Kill();
        Probe.Step(runner, 0.5f);

        Assert.Equal(0.5f, probe.Value);
        Assert.Equal(1f, other.Value);
        Assert.Equal(["sequence"], probe.Log);
    }

    [Fact]
    public void SequencesNestAndRunOnUnscaledTimeWhenAsked()
    {
        var inner = runner.Sequence()
            .Append(probe.Float(runner, 1f, 0.5f))
            .AppendCallback(probe.Note("inner"));
        runner.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .OnComplete(probe.Note("outer"))
            .SetUpdate(true);

        // Scaled time stands still, so only the unscaled 0.75 counts: 0.5 passes in the interval
        // and 0.25 in the inner tween, which is half of its duration.
        runner.Update(0f, 0.75f);
        Assert.Equal(0.5f, probe.Value, 1e-5f);
        runner.Update(0f, 0.25f);

        Assert.Equal(["inner", "outer"], probe.Log);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void ARunningSequenceOrTweenCannotBeRearranged()
    {
        var running = probe.Float(runner, 1f, 1f);
        var sequence = runner.Sequence().Append(new Probe().Float(runner, 1f, 1f));
        var owned = new Probe().Float(runner, 1f, 1f);
        runner.Sequence().Append(owned);
        // This step starts the tween and the sequences; only after that are they closed to
        // changes.
        Probe.Step(runner, 0.1f);

        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // This tween already belongs to another sequence, and one tween cannot have two owners.
        Assert.Throws<InvalidOperationException>(() => runner.Sequence().Join(owned));
        var fresh = runner.Sequence();
        // A sequence cannot contain itself, even before it has started.
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }

    [Fact]
    public void KillByTargetFindsTheSequenceButNotItsChildren()
    {
        var target = new object();
        var sequence = runner.Sequence().Append(probe.Float(runner, 1f, 1f).SetTarget(target));

        // Once appended, the child is reached only through its sequence, so its own target matches
        // nothing and the kill count is 0.
        Assert.Equal(0, runner.Kill(target));
        Assert.True(sequence.IsActive);

        sequence.SetTarget(target);
        Assert.Equal(1, runner.Kill(target));
        Assert.False(sequence.IsActive);
    }
}
