/*
 * Answers calls by method name: one reads the source's current status, the other stores a callback
 * to be told of later changes. Source signals may come on any thread, so the callback and the last
 * known status are shared under a lock. No callback runs before init has been called.
 */
using Native.Network;

namespace Native.Channels.Desktop;

/// <summary>The network-status operations on a desktop: the operating system's state, and a callback on each change.</summary>
internal sealed class DesktopReachability
{
    public const string ClassName = "com.ostkit.OstNetworkReachability.OstNetworkReachability";

    private readonly INetworkStateSource source;
    private readonly Lock gate = new();
    private OstAndroidJavaCallback.NativeCallbackProxy? proxy;
    private NetworkStatus reported;
    private bool subscribed;

    public DesktopReachability(INetworkStateSource source) => this.source = source;

    public object? Call(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case ReachabilityAndroid.MethodInit:
                NativeArguments.ExpectCount(methodName, args, 1);
                Init(NativeArguments.Get<OstAndroidJavaCallback.NativeCallbackProxy?>(methodName, args, 0));
                return null;
            case ReachabilityAndroid.MethodGetNetworkStatus:
                NativeArguments.ExpectCount(methodName, args, 0);
                // A boxed enum does not match int in NativeArguments.ConvertResult, which would
                // throw, hence the cast.
                return (int)source.Current;
            default:
                throw new MissingMethodException(ClassName, methodName);
        }
    }

    private void Init(OstAndroidJavaCallback.NativeCallbackProxy? callback)
    {
        lock (gate)
        {
            proxy = callback;
            // The starting status is only a baseline: init on Wi-Fi calls nothing, and a later
            // loss of network calls back once.
            reported = source.Current;
            // A repeated init swaps the callback and baseline but must not attach the handler
            // twice.
            if (subscribed)
            {
                return;
            }

            subscribed = true;
        }

        source.Changed += OnSourceChanged;
    }

    private void OnSourceChanged()
    {
        var status = source.Current;
        OstAndroidJavaCallback.NativeCallbackProxy? target;
        lock (gate)
        {
            // The system signals address changes that leave the status as it was; only real changes are reported.
            if (status == reported)
            {
                return;
            }

            reported = status;
            target = proxy;
        }

        // Called after the lock is released, so a slow callback does not hold up init or another
        // signal.
        target?.OnCallback((int)status);
    }
}
