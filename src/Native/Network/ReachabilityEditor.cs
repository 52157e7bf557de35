using Platform.Core;

namespace Native.Network;

/// <summary>The status from the platform's own reachability flag, polled once a second.</summary>
public sealed class ReachabilityEditor : Reachability
{
    private readonly Func<NetworkReachability> platformReachability;
    private readonly ReachabilityEditorHandler handler;

    /// <param name="platformReachability">The platform flag; <see cref="Application.InternetReachability"/> unless a test gives its own.</param>
    /// <param name="timeProvider">The clock of the polling waits; the system's unless a test gives its own.</param>
    public ReachabilityEditor(Action<NetworkStatus> networkStatusSetter, Func<NetworkReachability>? platformReachability = null, TimeProvider? timeProvider = null)
        : base(networkStatusSetter)
    {
        this.platformReachability = platformReachability ?? (static () => Application.InternetReachability);
        handler = new ReachabilityEditorHandler(this.platformReachability, timeProvider ?? TimeProvider.System);
        handler.Initialize(this);
    }

    public static IReadOnlyDictionary<NetworkReachability, NetworkStatus> NetworkStatusByType { get; } = new Dictionary<NetworkReachability, NetworkStatus>
    {
        [NetworkReachability.NotReachable] = NetworkStatus.NotReachable,
        [NetworkReachability.ReachableViaCarrierDataNetwork] = NetworkStatus.ReachableViaWwan,
        [NetworkReachability.ReachableViaLocalAreaNetwork] = NetworkStatus.ReachableViaWiFi,
    };

    public override NetworkStatus GetNetworkStatus() => NetworkStatusByType[platformReachability()];

    public void InternetReachabilityChanged(NetworkReachability value) => ReportNetworkStatus(NetworkStatusByType[value]);

    internal override void Stop() => handler.StopChecking();
}
