/*
 * Runs two tweens on one runner, the first with an update callback that throws, and checks that
 * the second still takes both steps: 0.5 and 0.25 of a linear one-second tween give 0.75.
 */
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenFailureTests
{
    [Fact]
    public void FailingCallbackKillsOnlyItsTweenAndTheWalkGoesOn()
    {
        using var scope = new HostScope().Enter();
        var runner = new TweenRunner();
        var after = 0f;
        runner.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var survivor = runner.To(() => after, v => after = v, 1f, 1f).SetEase(Ease.Linear);

        runner.Update(0.5f, 0.5f);
        runner.Update(0.25f, 0.25f);

        Assert.Equal(0.75f, after, 3);
        Assert.True(survivor.IsActive);
        Assert.Equal(1, runner.Count);
    }
}
