using Platform.Core;

namespace Native.Network;

/// <summary>
/// A source of the network status. The setter that receives new statuses is shared by all sources:
/// the most recently constructed source's setter is the one in force.
/// </summary>
public abstract class Reachability
{
    private static readonly HostLocal<Action<NetworkStatus>?> networkStatusSetter = new("Reachability.networkStatusSetter", () => null);

    protected Reachability(Action<NetworkStatus> networkStatusSetter) => Reachability.networkStatusSetter.Value = networkStatusSetter;

    public abstract NetworkStatus GetNetworkStatus();

    /// <summary>Stops whatever the source runs in the background; a source that runs nothing does nothing.</summary>
    internal virtual void Stop()
    {
    }

    protected static void ReportNetworkStatus(NetworkStatus status) => networkStatusSetter.Value?.Invoke(status);
}
