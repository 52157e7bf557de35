/*
 * Numbers the network states; ReachabilityAndroid casts native ints straight to these values.
 */
namespace Native.Network;

public enum NetworkStatus
{
    NotReachable = 0,
    ReachableViaWwan = 1,
    ReachableViaWiFi = 2,
}
