using Platform.Core;

namespace AbTest.Http;

public static class TaskExtensions
{
    public static readonly TimeSpan ReachabilityPollingInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>Completes once the platform reports the internet reachable, checking every 250 ms.</summary>
    public static async Task WaitForInternetReachableAsync(this CancellationToken cancellationToken, TimeProvider? timeProvider = null)
    {
        var clock = timeProvider ?? TimeProvider.System;
        while (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            await TimerWait.DelayAsync(ReachabilityPollingInterval, clock, cancellationToken);
        }
    }
}
