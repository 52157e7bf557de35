using Platform.Core;

namespace AbTest.Http;

/// <summary>
/// Sends the wrapped operation again while it answers with a status of 400 or above, waiting
/// between sends as the subclass decides. An error (no response) is not retried.
/// </summary>
public abstract class BaseRepeater<T> : IHttpPolicy<T>
    where T : IHttpResponse
{
    private const string LogTag = "BaseRepeater";

    protected BaseRepeater(IHttpOperation<T> operation, TimeProvider? timeProvider)
    {
        ArgumentNullException.ThrowIfNull(operation);
        Operation = operation;
        TimeProvider = timeProvider ?? TimeProvider.System;
    }

    public IHttpOperation<T> Operation { get; }

    /// <summary>The clock the retry delays run on.</summary>
    public TimeProvider TimeProvider { get; }

    public async Task<T> SendAsync(CancellationToken cancellationToken)
    {
        Reset();
        while (true)
        {
            var response = await Operation.SendAsync(cancellationToken);
            if (response.ResponseCode < HttpResponseCode.BadRequest)
            {
                return response;
            }

            var delay = GetNextDelayTime();
            if (delay < 0)
            {
                return response;
            }
            Log.Info($"[{LogTag}] Retry to perform operation in {delay} milliseconds.");
            await TimerWait.DelayAsync(TimeSpan.FromMilliseconds(delay), TimeProvider, cancellationToken);
        }
    }

    /// <summary>Milliseconds to wait before the next send; negative to stop and return the last response.</summary>
    public abstract int GetNextDelayTime();

    /// <summary>Forgets the sends of the previous exchange.</summary>
    public abstract void Reset();
}
