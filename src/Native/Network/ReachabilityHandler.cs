using Platform.Core;

namespace Native.Network;

/// <summary>
/// The network status of the running host and its change notification. With the native library present the
/// status comes from it; without, from polling the platform's reachability flag.
/// </summary>
public sealed class ReachabilityHandler
{
    private static readonly HostLocal<ReachabilityHandler?> instance = new("ReachabilityHandler.instance", () => null);
    private readonly Reachability source;
    private Action<NetworkStatus>? networkReachabilityStatusChanged;
    private NetworkStatus networkStatus;

    private ReachabilityHandler()
    {
        Action<NetworkStatus> setter = SetNetworkStatus;
        source = NativeBridge.Channel.IsNativeLibraryPresent ? new ReachabilityAndroid(setter) : new ReachabilityEditor(setter);
        networkStatus = source.GetNetworkStatus();
    }

    public static ReachabilityHandler Instance => instance.Value ??= new ReachabilityHandler();

    public NetworkStatus NetworkStatus => networkStatus;

    /// <summary>Raised with the new status on each change; may run on the thread that reported it.</summary>
    public event Action<NetworkStatus> NetworkReachabilityStatusChanged
    {
        add
        {
            Action<NetworkStatus>? current;
            var seen = networkReachabilityStatusChanged;
            do
            {
                current = seen;
                seen = Interlocked.CompareExchange(ref networkReachabilityStatusChanged, (Action<NetworkStatus>?)Delegate.Combine(current, value), current);
            }
            while (!ReferenceEquals(seen, current));
        }

        remove
        {
            Action<NetworkStatus>? current;
            var seen = networkReachabilityStatusChanged;
            do
            {
                current = seen;
                seen = Interlocked.CompareExchange(ref networkReachabilityStatusChanged, (Action<NetworkStatus>?)Delegate.Remove(current, value), current);
            }
            while (!ReferenceEquals(seen, current));
        }
    }

    private void SetNetworkStatus(NetworkStatus status)
    {
        if (status == networkStatus)
        {
            return;
        }

        networkStatus = status;
        Volatile.Read(ref networkReachabilityStatusChanged)?.Invoke(status);
    }
}
