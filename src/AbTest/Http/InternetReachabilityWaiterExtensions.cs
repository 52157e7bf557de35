namespace AbTest.Http;

public static class InternetReachabilityWaiterExtensions
{
    public static InternetReachabilityWaiter<T> AddInternetReachabilityWaiter<T>(this IHttpOperation<T> operation, TimeProvider? timeProvider = null) =>
        new(operation, timeProvider);
}
