/*
 * Exercises network status reporting along two routes: callbacks from the native library and a
 * polling loop over a platform flag. The native tests take the NativeCallbackProxy out of the
 * recorded init call and invoke it by hand, playing the library's part. The polling tests build a
 * ReachabilityEditor on a fake clock and a local flag and drive it with Tick, so they wait for no
 * real time. The constructor installs the recording channel before a test body runs, and it must
 * be in place before ReachabilityHandler.Instance is first read, because that read leads to the
 * init call.
 */
using Microsoft.Extensions.Time.Testing;
using Native.Channels;
using Native.Network;
using Platform.Core;
using Platform.Hosting;
using static Native.OstAndroidJavaCallback;

namespace Native.Tests.Network;

public sealed class ReachabilityTests : IDisposable
{
    private const string NetworkClass = "com.ostkit.OstNetworkReachability.OstNetworkReachability";
    private readonly HeadlessHost host = new();
    private readonly RecordingNativeChannel channel = new();

    public ReachabilityTests() => NativeBridge.Channel = channel;

    public void Dispose() => host.Dispose();

    [Fact]
    public void HandlerStartsFromTheNativeStatusAndRaisesOnlyOnChanges()
    {
        // Has to come before the first read of Instance, since the handler takes its starting
        // status from this result.
        channel.SetResult(NetworkClass, ReachabilityAndroid.MethodGetNetworkStatus, 0);
        var handler = ReachabilityHandler.Instance;
        var changes = new List<NetworkStatus>();
        handler.NetworkReachabilityStatusChanged += changes.Add;
        var proxy = Assert.Single(channel.CallsTo(ReachabilityAndroid.MethodInit)).Argument<NativeCallbackProxy>(0);

        Assert.Equal(NetworkStatus.NotReachable, handler.NetworkStatus);
        // Code 2 stands for Wi-Fi and 1 for mobile data. The sequence 2, 2, 1 gives two events,
        // because the repeated 2 equals the current status.
        proxy.OnCallback(2);
        proxy.OnCallback(2);
        proxy.OnCallback(1);

        Assert.Equal([NetworkStatus.ReachableViaWiFi, NetworkStatus.ReachableViaWwan], changes);
        Assert.Equal(NetworkStatus.ReachableViaWwan, handler.NetworkStatus);
        Assert.Same(handler, ReachabilityHandler.Instance);
        Assert.Single(channel.CallsTo(ReachabilityAndroid.MethodInit));
    }

    [Fact]
    public void UnsubscribedListenerHearsNothing()
    {
        var handler = ReachabilityHandler.Instance;
        var changes = new List<NetworkStatus>();
        handler.NetworkReachabilityStatusChanged += changes.Add;
        handler.NetworkReachabilityStatusChanged -= changes.Add;

        // The callback still updates the handler's own status when nobody listens.
        channel.CallsTo(ReachabilityAndroid.MethodInit)[0].Argument<NativeCallbackProxy>(0).OnCallback(2);

        Assert.Empty(changes);
        Assert.Equal(NetworkStatus.ReachableViaWiFi, handler.NetworkStatus);
    }

    [Fact]
    public void NewestSourceOwnsTheSharedSetter()
    {
        var first = new List<NetworkStatus>();
        var second = new List<NetworkStatus>();
        _ = new ReachabilityAndroid(first.Add);
        var firstProxy = channel.Calls[0].Argument<NativeCallbackProxy>(0);
        _ = new ReachabilityAndroid(second.Add);

        // Both sources report through one shared setter, which the second constructor replaced, so
        // a callback on the older proxy lands in the second list.
        firstProxy.OnCallback(1);

        Assert.Empty(first);
        Assert.Equal([NetworkStatus.ReachableViaWwan], second);
    }

    [Fact]
    public void PollingNoticesEachChangeWithinASecondAndMapsThePlatformValues()
    {
        var time = new FakeTimeProvider();
        var platform = NetworkReachability.NotReachable;
        var reports = new List<NetworkStatus>();
        // The lambda captures the variable, not its value, so later assignments to platform change
        // what the loop reads.
        var source = new ReachabilityEditor(reports.Add, () => platform, time);
        Assert.Equal(NetworkStatus.NotReachable, source.GetNetworkStatus());

        platform = NetworkReachability.ReachableViaCarrierDataNetwork;
        Tick(time, 0.5);
        Assert.Empty(reports);
        Tick(time, 0.5);
        Assert.Equal([NetworkStatus.ReachableViaWwan], reports);

        platform = NetworkReachability.ReachableViaLocalAreaNetwork;
        Tick(time, 1);
        // The flag has not changed since the last tick, so this one must add no report.
        Tick(time, 1);
        Assert.Equal([NetworkStatus.ReachableViaWwan, NetworkStatus.ReachableViaWiFi], reports);
        Assert.Equal(NetworkStatus.ReachableViaWiFi, source.GetNetworkStatus());
    }

    [Fact]
    public void StoppedPollingReportsNothingMore()
    {
        var time = new FakeTimeProvider();
        var platform = NetworkReachability.NotReachable;
        var reports = new List<NetworkStatus>();
        var source = new ReachabilityEditor(reports.Add, () => platform, time);

        source.Stop();
        platform = NetworkReachability.ReachableViaLocalAreaNetwork;
        Tick(time, 3);

        Assert.Empty(reports);
    }

    [Fact]
    public void PollingEndsWithTheHostItWasStartedUnder()
    {
        var time = new FakeTimeProvider();
        var reads = 0;
        var pollingHost = new HostScope();
        pollingHost.Run(() => _ = new ReachabilityEditor(_ => { }, () => { reads++; return NetworkReachability.NotReachable; }, time));
        Tick(time, 1);
        var readsWhileAlive = reads;

        pollingHost.Dispose();
        Tick(time, 1);
        Tick(time, 1);

        // Guards the next assert: a loop that never ran would also show an unchanged count.
        Assert.True(readsWhileAlive > 2, $"the loop read the flag {readsWhileAlive} times while its host lived");
        Assert.Equal(readsWhileAlive, reads);
    }

    [Fact]
    public void WithoutTheNativeLibraryTheHandlerPollsThePlatformFlag()
    {
        // Swaps out the recording channel before Instance is read, because the handler picks its
        // source when it is created. The recorder's empty call list then shows that the native
        // route was not used.
        NativeBridge.Channel = new StubNativeChannel();
        Application.ReachabilitySource = () => NetworkReachability.ReachableViaCarrierDataNetwork;

        Assert.Equal(NetworkStatus.ReachableViaWwan, ReachabilityHandler.Instance.NetworkStatus);
        Assert.Empty(channel.Calls);
    }

    private void Tick(FakeTimeProvider time, double seconds)
    {
        // The clock moves before the frame, so a delay that has just elapsed can be handled in
        // that same step.
        time.Advance(TimeSpan.FromSeconds(seconds));
        host.Step();
    }
}
