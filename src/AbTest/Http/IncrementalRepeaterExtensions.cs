namespace AbTest.Http;

public static class IncrementalRepeaterExtensions
{
    public static IncrementalRepeater<T> AddIncrementalRepeater<T>(this IHttpOperation<T> operation, TimeProvider? timeProvider = null)
        where T : IHttpResponse => new(operation, timeProvider);

    public static IncrementalRepeater<T> SetBaseDelay<T>(this IncrementalRepeater<T> repeater, int baseDelay)
        where T : IHttpResponse
    {
        ArgumentNullException.ThrowIfNull(repeater);
        repeater.BaseDelay = baseDelay;
        return repeater;
    }

    public static IncrementalRepeater<T> SetMaxDelay<T>(this IncrementalRepeater<T> repeater, int maxDelay)
        where T : IHttpResponse
    {
        ArgumentNullException.ThrowIfNull(repeater);
        repeater.MaxDelay = maxDelay;
        return repeater;
    }

    public static IncrementalRepeater<T> SetMaxAttempts<T>(this IncrementalRepeater<T> repeater, int maxAttempts)
        where T : IHttpResponse
    {
        ArgumentNullException.ThrowIfNull(repeater);
        repeater.MaxAttempts = maxAttempts;
        return repeater;
    }

    /// <summary>Retries for as long as the token allows.</summary>
    public static IncrementalRepeater<T> MakeInfinity<T>(this IncrementalRepeater<T> repeater)
        where T : IHttpResponse => repeater.SetMaxAttempts(0);
}
