using AbTest.Core;
using Modules.General.Singletons;
using Native.Activity;
using Native.Channels;
using Native.Channels.Desktop;
using Native.Device;
using Platform.Core;
using Platform.Hosting;
using Ua.CameraPresets;
using Ua.DevMenu;
using Vizora.TestSupport.Engine;
using static Native.OstAndroidJavaCallback;

namespace Native.Tests.Hosting;

/// <summary>Each host keeps its own module state, and a thread that calls back lands on the main thread of the host that set the callback up.</summary>
public sealed class HostStateTests
{
    /// <summary>Each case writes a value in the current host and answers whether a host sees that value.</summary>
    private static readonly Dictionary<string, Func<Func<bool>>> cases = new()
    {
        ["native channel"] = () =>
        {
            var channel = new RecordingNativeChannel();
            NativeBridge.Channel = channel;
            return () => NativeBridge.Channel == channel;
        },
        ["device facts"] = () =>
        {
            var facts = new MachineDeviceFacts();
            DeviceInfo.Facts = facts;
            return () => DeviceInfo.Facts == facts;
        },
        ["url opener"] = () =>
        {
            Action<Uri> opener = _ => { };
            OstApplicationWebViewController.UrlOpener = opener;
            return () => OstApplicationWebViewController.UrlOpener == opener;
        },
        ["A/B endpoint"] = () =>
        {
            AbTestEndpoints.ManifestService = "http://127.0.0.1:9/v2";
            return () => AbTestEndpoints.ManifestService == "http://127.0.0.1:9/v2";
        },
        ["A/B service"] = () =>
        {
            var service = AbTestService.Instance;
            return () => AbTestService.Instance == service;
        },
        ["plain singleton"] = () =>
        {
            var counter = Counter.Instance;
            return () => Counter.Instance == counter;
        },
        ["camera presets"] = () =>
        {
            var storage = StaticCameraPresetsStorage.Instance;
            return () => StaticCameraPresetsStorage.Instance == storage;
        },
        ["dev menu event"] = () => HostOwnership.Heard(
            heard => BaseDevContent.OnChangeDebugButtonVisibility += _ => heard(),
            () => BaseDevContent.ChangeDebugButtonVisibility(true)),
        ["memory warning listener"] = () => HostOwnership.Heard(
            heard => OstMemoryWarningManager.RegisterMemoryWarning(heard),
            () => OstMemoryWarningManager.NativeEntryPoint()),
    };

    public static TheoryData<string> Cases => [.. cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostSeesOnlyItsOwnValueAndADisposedHostRefusesIt(string name)
    {
        using var first = new HostScope();
        using var second = new HostScope();
        Func<bool> sees = () => false;
        first.Run(() => sees = cases[name]());

        HostOwnership.AssertOwnedByItsHost(first, second, sees, first.Dispose);
    }

    /// <summary>
    /// Callbacks handed to a native library or the system: each case hooks a listener up in the
    /// current host and returns what the other side calls on a thread of its own.
    /// </summary>
    private static readonly Dictionary<string, Func<Action, Action>> foreignCallbacks = new()
    {
        ["native callback"] = heard =>
        {
            var proxy = ProxyCallback((int _) => heard());
            return () => proxy.OnCallback(1);
        },
        ["memory warning"] = heard =>
        {
            OstMemoryWarningManager.RegisterMemoryWarning(heard);
            var entry = OstMemoryWarningManager.NativeEntryPoint;
            return () => entry();
        },
        ["network change"] = heard =>
        {
            var network = new OsNetworkState();
            network.Changed += heard;
            return () => network.OnSystemChange(null, EventArgs.Empty);
        },
    };

    public static TheoryData<string> ForeignCallbacks => [.. foreignCallbacks.Keys];

    [Theory]
    [MemberData(nameof(ForeignCallbacks))]
    public void ACallbackFromAnotherThreadRunsOnTheMainThreadUnderItsHostDuringTheNextStep(string name)
    {
        using var host = new HeadlessHost();
        var channel = new RecordingNativeChannel();
        NativeBridge.Channel = channel;
        var mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(int Thread, bool InItsHost)>();
        var raise = foreignCallbacks[name](() => heard.Add((Environment.CurrentManagedThreadId, NativeBridge.Channel == channel)));

        OnThreadOfNoHost(raise);
        Assert.Empty(heard);

        host.Step();
        Assert.Equal([(mainThread, true)], heard);
    }

    [Theory]
    [MemberData(nameof(ForeignCallbacks))]
    public void ACallbackFromAnotherThreadDoesNotRunOnceItsHostIsGone(string name)
    {
        var host = new HeadlessHost();
        var heard = 0;
        var raise = foreignCallbacks[name](() => heard++);
        OnThreadOfNoHost(raise);
        var queue = host.Engine.MainThread;

        host.Dispose();
        OnThreadOfNoHost(raise);
        queue.Pump();

        Assert.Equal(0, heard);
    }

    /// <summary>Runs <paramref name="action"/> on a thread that inherits no host, as a native library's own thread would.</summary>
    private static void OnThreadOfNoHost(Action action)
    {
        Exception? failure = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                try
                {
                    action();
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
            });
            thread.Start();
        }

        thread.Join();
        Assert.Null(failure);
    }

    public sealed class Counter : Singleton<Counter>
    {
        private Counter()
        {
        }
    }
}
