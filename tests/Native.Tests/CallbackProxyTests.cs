using Platform.Core;
using Platform.Hosting;
using Platform.Scene;
using static Native.OstAndroidJavaCallback;

namespace Native.Tests;

public sealed class CallbackProxyTests : IDisposable
{
    private readonly HeadlessHost host = new(frameStep: 0.1);

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryOverloadDeliversItsArgumentsInParameterOrder()
    {
        var seen = new List<object?[]>();
        void Add(params object?[] values) => seen.Add(values);
        string[] texts = ["x", "y"];

        ProxyCallback(() => Add()).OnCallback();
        ProxyCallback((string a) => Add(a)).OnCallback("m");
        ProxyCallback((string a, bool b) => Add(a, b)).OnCallback("s", true);
        ProxyCallback((string a, int b) => Add(a, b)).OnCallback("s", 4);
        ProxyCallback((string a, string b) => Add(a, b)).OnCallback("s1", "s2");
        ProxyCallback((string a, string b, bool c, bool d) => Add(a, b, c, d)).OnCallback("s1", "s2", true, false);
        ProxyCallback((bool a) => Add(a)).OnCallback(true);
        ProxyCallback((int a) => Add(a)).OnCallback(8);
        ProxyCallback((string a, string b, string c, int d) => Add(a, b, c, d)).OnCallback("s1", "s2", "s3", 9);
        ProxyCallback((string a, string b, int c) => Add(a, b, c)).OnCallback("s1", "s2", 10);
        ProxyCallback((string a, string b, int c, int d) => Add(a, b, c, d)).OnCallback("s1", "s2", 11, 12);
        ProxyCallback((int a, bool b) => Add(a, b)).OnCallback(12, true);
        ProxyCallback((string[] a) => Add((object)a)).OnCallback(texts);
        ProxyCallback((int a, string b, string c) => Add(a, b, c)).OnCallback(14, "v2", "v3");
        ProxyCallback((int a, string b) => Add(a, b)).OnCallback(15, "v2");
        ProxyCallback((int a, int b, string c) => Add(a, b, c)).OnCallback(16, 2, "v3");
        ProxyCallback((int a, int b, string c, string d) => Add(a, b, c, d)).OnCallback(17, 2, "v3", "v4");
        ProxyCallback((int a, int b, int c, string d) => Add(a, b, c, d)).OnCallback(18, 2, 3, "v4");
        ProxyCallback((int a, int b, int c, string d, string e) => Add(a, b, c, d, e)).OnCallback(19, 2, 3, "v4", "v5");

        object?[][] expected =
        [
            [], ["m"], ["s", true], ["s", 4], ["s1", "s2"], ["s1", "s2", true, false], [true], [8],
            ["s1", "s2", "s3", 9], ["s1", "s2", 10], ["s1", "s2", 11, 12], [12, true], [texts],
            [14, "v2", "v3"], [15, "v2"], [16, 2, "v3"], [17, 2, "v3", "v4"], [18, 2, 3, "v4"], [19, 2, 3, "v4", "v5"],
        ];
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NegativeOrNotANumberDelayDeliversAtOnceOnTheMainThreadAndWithTheNextStepFromANativeOne(float delay)
    {
        var deliveredOn = new List<int>();
        var proxy = ProxyCallback((int _) => deliveredOn.Add(Environment.CurrentManagedThreadId), delay);
        var mainThread = Environment.CurrentManagedThreadId;

        proxy.OnCallback(1);
        Assert.Equal([mainThread], deliveredOn);

        var nativeThread = new Thread(() => proxy.OnCallback(2));
        nativeThread.Start();
        nativeThread.Join();
        Assert.Equal([mainThread], deliveredOn);

        host.Step();
        Assert.Equal([mainThread, mainThread], deliveredOn);
    }

    [Fact]
    public void DelayedDeliveryRunsOnTheMainThreadAfterItsUnscaledTime()
    {
        Time.TimeScale = 0;
        var delivered = new List<int>();
        var proxy = ProxyCallback((int value) => delivered.Add(value), 0.25f);
        var mainThread = Environment.CurrentManagedThreadId;
        var deliveredOn = -1;
        var threadProbe = ProxyCallback(() => deliveredOn = Environment.CurrentManagedThreadId, 0f);

        proxy.OnCallback(5);
        var nativeThread = new Thread(threadProbe.OnCallback);
        nativeThread.Start();
        nativeThread.Join();
        host.Step(2);
        Assert.Empty(delivered);

        host.Step(2);
        Assert.Equal([5], delivered);
        Assert.Equal(mainThread, deliveredOn);

        host.Step(5);
        Assert.Equal([5], delivered);
    }

    [Fact]
    public void ProxyWithoutCallbackSwallowsTheCall()
    {
        var proxy = ProxyCallback((Action<int>?)null, 0.1f);

        proxy.OnCallback(3);
        host.Step(3);
        new NativeCallbackProxy(null).OnCallback(true);
    }

    [Fact]
    public void DummyObjectIsMadeByTheFirstProxyAndAgainOnceDestroyed()
    {
        ProxyCallback(() => { });
        var first = NativeCallbackProxy.DummyObject;
        Assert.NotNull(first);
        Assert.Equal("AndroidCallbacksDummy", first.Name);
        ProxyCallback(() => { });
        Assert.Same(first, NativeCallbackProxy.DummyObject);

        EngineObject.DestroyImmediate(first);
        var delivered = false;
        ProxyCallback(() => delivered = true, 0f).OnCallback();
        host.Step();

        Assert.True(NativeCallbackProxy.DummyObject.Exists());
        Assert.NotSame(first, NativeCallbackProxy.DummyObject);
        Assert.True(delivered);
    }
}
