/*
 * Checks how OstApplicationStateRegister turns the native visibility callback into its background
 * event. Each test calls Initialize, takes the proxy that was handed to the recording channel, and
 * calls it as the native side would. NativeScope supplies that channel and is disposed after each
 * test.
 */
using Native.Activity;
using static Native.OstAndroidJavaCallback;
using Vizora.TestSupport.Channels;

namespace Native.Tests.Activity;

public sealed class ApplicationStateTests : IDisposable
{
    private readonly NativeScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void VisibilityIsRelayedInvertedAsBackground()
    {
        var background = new List<bool>();
        OstApplicationStateRegister.OnApplicationEnteredBackground += background.Add;
        OstApplicationStateRegister.Initialize();
        var proxy = Assert.Single(scope.Channel.Calls).Argument<NativeCallbackProxy>(0);

        proxy.OnCallback(false);
        proxy.OnCallback(true);

        Assert.Equal([true, false], background);
    }

    /// <summary>
    /// The second Initialize makes no further channel call, yet the one registered proxy then
    /// raises the event twice, so a single false gives two true entries.
    /// </summary>
    [Fact]
    public void EachInitializeSubscribesOnceMore()
    {
        var background = new List<bool>();
        OstApplicationStateRegister.OnApplicationEnteredBackground += background.Add;
        OstApplicationStateRegister.Initialize();
        OstApplicationStateRegister.Initialize();

        Assert.Single(scope.Channel.Calls);
        scope.Channel.Calls[0].Argument<NativeCallbackProxy>(0).OnCallback(false);
        Assert.Equal([true, true], background);
    }

    [Fact]
    public void NoListenersIsNotAnError()
    {
        OstApplicationStateRegister.Initialize();

        scope.Channel.Calls[0].Argument<NativeCallbackProxy>(0).OnCallback(true);
    }

    [Fact]
    public void SubscriptionsFromManyThreadsAreNeitherLostNorDoubled()
    {
        const int perThread = 500;
        var calls = 0;
        var handlers = Enumerable.Range(0, 8 * perThread)
            .Select(_ => new OstApplicationStateRegister.OstNativeDelegate(_ => Interlocked.Increment(ref calls)))
            .ToArray();
        OstApplicationStateRegister.Initialize();
        var proxy = scope.Channel.Calls[0].Argument<NativeCallbackProxy>(0);

        // Worker t owns handlers t * 500 to t * 500 + 499, so the eight blocks never overlap and
        // all 4000 handlers are distinct. A lost update would lower the count below 4000.
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                OstApplicationStateRegister.OnApplicationEnteredBackground += handlers[t * perThread + i];
            }
        });
        proxy.OnCallback(false);
        Assert.Equal(handlers.Length, calls);

        Parallel.For(0, 8, t =>
        {
            // The step of 2 removes 250 handlers per worker, which leaves 2000 of the 4000.
            for (var i = 0; i < perThread; i += 2)
            {
                OstApplicationStateRegister.OnApplicationEnteredBackground -= handlers[t * perThread + i];
            }
        });
        // The counter still holds the first delivery, so it is cleared before the second is
        // counted.
        calls = 0;
        proxy.OnCallback(false);
        Assert.Equal(handlers.Length / 2, calls);
    }
}
