namespace AbTest.Http;

public static class UniformRepeaterExtensions
{
    public static UniformRepeater<T> AddUniformRepeater<T>(this IHttpOperation<T> operation, TimeProvider? timeProvider = null)
        where T : IHttpResponse => new(operation, timeProvider);

    public static UniformRepeater<T> SetDelay<T>(this UniformRepeater<T> repeater, int delay)
        where T : IHttpResponse
    {
        ArgumentNullException.ThrowIfNull(repeater);
        repeater.Delay = delay;
        return repeater;
    }

    public static UniformRepeater<T> SetMaxAttempts<T>(this UniformRepeater<T> repeater, int maxAttempts)
        where T : IHttpResponse
    {
        ArgumentNullException.ThrowIfNull(repeater);
        repeater.MaxAttempts = maxAttempts;
        return repeater;
    }

    /// <summary>Retries for as long as the token allows.</summary>
    public static UniformRepeater<T> MakeInfinity<T>(this UniformRepeater<T> repeater)
        where T : IHttpResponse => repeater.SetMaxAttempts(0);
}
