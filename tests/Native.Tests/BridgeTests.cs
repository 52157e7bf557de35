/*
 * Checks the bridge between typed calls and the native channel: how the class name is formed,
 * which argument and result types may cross, and what the stub channel answers. Most calls go
 * through OstAndroidJavaSingletone with Probe as type argument and are then read back from the
 * recording channel in NativeScope.
 */
using Native.Activity;
using Native.Channels;
using Native.Network;
using Vizora.TestSupport.Channels;

namespace Native.Tests;

public sealed class BridgeTests : IDisposable
{
    private readonly NativeScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Serves only as a type argument whose name ends up in the class name. One test registers
    /// another name for it, so the tests rely on that name not carrying over between them.
    /// </summary>
    private sealed class Probe;

    [Fact]
    public void CallsGoToTheClassNamedAfterTheTypeArgument()
    {
        OstAndroidJavaSingletone<Probe>.CallStatic("ProbeRun", "a", 1);

        var call = Assert.Single(scope.Channel.Calls);
        Assert.Equal("com.ostkit.Probe.Probe", call.ClassName);
        Assert.Equal("ProbeRun", call.MethodName);
        Assert.Equal(new object?[] { "a", 1 }, call.Arguments);
    }

    /// <summary>
    /// The first CallStatic fixes the name. "Second" is registered after it and is ignored, so both
    /// A and B go to com.ostkit.First.First.
    /// </summary>
    [Fact]
    public void RegisteredNameCountsOnlyBeforeTheFirstCall()
    {
        OstAndroidJavaSingletone<Probe>.RegisterClassName("First");
        OstAndroidJavaSingletone<Probe>.CallStatic("A");
        OstAndroidJavaSingletone<Probe>.RegisterClassName("Second");
        OstAndroidJavaSingletone<Probe>.CallStatic("B");

        Assert.All(scope.Channel.Calls, call => Assert.Equal("com.ostkit.First.First", call.ClassName));
    }

    [Fact]
    public void NetworkSourceCallsTheRegisteredClassNotOneNamedAfterItsType()
    {
        var source = new ReachabilityAndroid(_ => { });
        source.GetNetworkStatus();

        Assert.All(scope.Channel.Calls, call => Assert.Equal("com.ostkit.OstNetworkReachability.OstNetworkReachability", call.ClassName));
        // Creating the source and asking once gives exactly two calls, with the init call ahead of
        // the status call.
        Assert.Equal([ReachabilityAndroid.MethodInit, ReachabilityAndroid.MethodGetNetworkStatus], scope.Channel.Calls.Select(c => c.MethodName));
    }

    /// <summary>
    /// Float, long and char are refused although int and string pass, so a caller must convert them
    /// first. The check comes before the channel is reached, so no partial call is recorded.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(2L)]
    [InlineData('c')]
    public void ArgumentsTheNativeSideCannotTakeAreRefused(object argument)
    {
        Assert.Throws<ArgumentException>(() => OstAndroidJavaSingletone<Probe>.CallStatic("X", "fine", argument));
        Assert.Empty(scope.Channel.Calls);
    }

    [Fact]
    public void ArgumentsOfEveryAllowedKindPass()
    {
        var proxy = OstAndroidJavaCallback.ProxyCallback(() => { });
        // One argument of each accepted kind: string, bool, int, string array, callback proxy and
        // null.
        OstAndroidJavaSingletone<Probe>.CallStatic("X", "s", true, 3, new[] { "a" }, proxy, null);

        Assert.Equal(6, Assert.Single(scope.Channel.Calls).Arguments.Count);
    }

    [Fact]
    public void StubCallsDoNothingAndAnswerFalseZeroAndEmpty()
    {
        // Replaces the recording channel, so the calls below are answered by the stub.
        NativeBridge.Channel = new StubNativeChannel();

        OstActivity.ShowToast("hello");
        Assert.False(OstActivity.IsNeedUpdate);
        Assert.Equal(0, OstAndroidJavaSingletone<Probe>.CallStatic<int>("Count"));
        Assert.Equal(string.Empty, OstAndroidJavaSingletone<Probe>.CallStatic<string>("Name"));
        // The stub has a default for bool, int and string but throws for a double result.
        Assert.Throws<NotSupportedException>(() => OstAndroidJavaSingletone<Probe>.CallStatic<double>("Ratio"));
    }

    /// <summary>
    /// A stored int is not converted to string on request; the mismatch surfaces as an
    /// InvalidCastException.
    /// </summary>
    [Fact]
    public void RecordedResultsAnswerAndAMismatchedResultTypeThrows()
    {
        scope.Channel.SetResult("com.ostkit.Probe.Probe", "Count", 7);

        Assert.Equal(7, OstAndroidJavaSingletone<Probe>.CallStatic<int>("Count"));
        Assert.Throws<InvalidCastException>(() => OstAndroidJavaSingletone<Probe>.CallStatic<string>("Count"));
    }
}
