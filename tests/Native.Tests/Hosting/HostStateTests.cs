using AbTest.Core;
using Modules.General.Singletons;
using Native.Activity;
using Native.Channels;
using Native.Device;
using Platform.Core;
using Ua.CameraPresets;
using Ua.DevMenu;
using Vizora.TestSupport.Engine;
using static Native.OstAndroidJavaCallback;

namespace Native.Tests.Hosting;

/// <summary>Each host keeps its own module state, and a native thread that calls back lands in the host that set the callback up.</summary>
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
    public void AHostSeesOnlyItsOwnValueAndADisposedHostNone(string name)
    {
        using var first = new HostScope();
        using var second = new HostScope();
        Func<bool> sees = () => false;
        first.Run(() => sees = cases[name]());

        HostOwnership.AssertOwnedByItsHost(first, second, sees, first.Dispose);
    }

    [Fact]
    public void AProxyCalledFromANativeThreadDeliversInTheHostThatMadeIt()
    {
        using var host = new HostScope();
        RecordingNativeChannel? channel = null;
        INativeChannel? seenOnCallback = null;
        NativeCallbackProxy? proxy = null;
        host.Run(() =>
        {
            channel = new RecordingNativeChannel();
            NativeBridge.Channel = channel;
            proxy = ProxyCallback((int _) => seenOnCallback = NativeBridge.Channel);
        });

        OnThreadOfNoHost(() => proxy!.OnCallback(1));

        Assert.Same(channel, seenOnCallback);
    }

    [Fact]
    public void TheMemoryWarningEntryCalledFromANativeThreadReachesTheHostThatHandedItOut()
    {
        using var host = new HostScope();
        var warnings = 0;
        OstMemoryManagerDelegate? entry = null;
        host.Run(() =>
        {
            OstMemoryWarningManager.RegisterMemoryWarning(() => warnings++);
            entry = OstMemoryWarningManager.NativeEntryPoint;
        });

        OnThreadOfNoHost(() => entry!());

        Assert.Equal(1, warnings);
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
