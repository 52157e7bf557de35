/*
 * Passes network statuses from the native library to the setter held by the base class, both on
 * request and when the library calls back. The base constructor stores the setter before the proxy
 * is handed over, so a callback during initialization already finds it.
 */
namespace Native.Network;

/// <summary>The status as the native library reports it, through a proxy registered once.</summary>
public sealed class ReachabilityAndroid : Reachability
{
    public const string ClassName = "OstNetworkReachability";
    public const string MethodInit = "OstNetworkReachabilityInit";
    public const string MethodGetNetworkStatus = "OstNetworkReachabilityNetworkStatus";

    public ReachabilityAndroid(Action<NetworkStatus> networkStatusSetter)
        : base(networkStatusSetter)
    {
        OstAndroidJavaSingletone<ReachabilityAndroid>.RegisterClassName(ClassName);
        // No time is given, so the default of -1 delivers on the calling thread without delay.
        var proxy = OstAndroidJavaCallback.ProxyCallback(new Action<int>(NetworkReachabilityChanged));
        OstAndroidJavaSingletone<ReachabilityAndroid>.CallStatic(MethodInit, proxy);
    }

    public override NetworkStatus GetNetworkStatus() =>
        (NetworkStatus)OstAndroidJavaSingletone<ReachabilityAndroid>.CallStatic<int>(MethodGetNetworkStatus);

    private static void NetworkReachabilityChanged(int networkStatus) => ReportNetworkStatus((NetworkStatus)networkStatus);
}
