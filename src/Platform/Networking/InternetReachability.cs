using System.Net.NetworkInformation;

namespace Platform.Networking;

/// <summary>
/// The platform's internet-reachability flag. By default it asks the operating system whether
/// any network interface is up (a desktop has no carrier data, so "up" means local area network);
/// the host or a test may supply its own source.
/// </summary>
public static class InternetReachability
{
    private static Func<NetworkReachability>? source;

    public static NetworkReachability Status => (source ?? FromOperatingSystem)();

    public static bool IsReachable => Status != NetworkReachability.NotReachable;

    public static void Use(Func<NetworkReachability> reachabilitySource)
    {
        ArgumentNullException.ThrowIfNull(reachabilitySource);
        source = reachabilitySource;
    }

    /// <summary>Returns to the operating system's report.</summary>
    public static void Reset() => source = null;

    private static NetworkReachability FromOperatingSystem() =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
