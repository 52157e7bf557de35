namespace AbTest.Http;

/// <summary>Sends the wrapped operation once the platform reports the internet reachable.</summary>
public sealed class InternetReachabilityWaiter<T> : IHttpPolicy<T>
{
    public InternetReachabilityWaiter(IHttpOperation<T> operation, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(operation);
        Operation = operation;
        TimeProvider = timeProvider ?? TimeProvider.System;
    }

    public IHttpOperation<T> Operation { get; }

    public TimeProvider TimeProvider { get; }

    public async Task<T> SendAsync(CancellationToken cancellationToken)
    {
        await cancellationToken.WaitForInternetReachableAsync(TimeProvider);
        return await Operation.SendAsync(cancellationToken);
    }
}
