/*
 * Checks that the static Tweens calls work on the shared runner and that disposing a host scope
 * empties that runner and resets its default ease. Each test enters its own scope and disposes it
 * afterwards, so tweens do not leak into the next test.
 */
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweensFacadeTests : IDisposable
{
    private readonly HostScope scope = new HostScope().Enter();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void StaticTweensRunOnTheSharedRunner()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetId("shared");

        Tweens.Runner.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, value);
        Assert.True(Tweens.IsTweening("shared"));

        Assert.Equal(1, Tweens.Kill("shared", complete: true));
        Assert.Equal(1f, value);
    }

    [Fact]
    public void DisposingTheHostDropsEveryTweenWithoutCallbacksAndRestoresTheDefaultEase()
    {
        var completed = false;
        using (new HostScope().Enter())
        {
            Tweens.Runner.DefaultEase = Ease.InBounce;
            Tweens.Sequence().Append(Tweens.Float(0f, 1f, 1f, _ => { })).OnComplete(() => completed = true);
        }

        // Two seconds would finish the one-second sequence if it had survived the inner scope.
        Tweens.Runner.Update(2f, 2f);

        Assert.False(completed);
        Assert.Equal(0, Tweens.Runner.Count);
        Assert.Equal(Ease.OutQuad, Tweens.Runner.DefaultEase);
    }
}
