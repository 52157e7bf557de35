namespace AbTest.Http;

public static class HttpOperationExtensions
{
    /// <summary>Sends with a token that never cancels.</summary>
    public static Task<T> SendAsync<T>(this IHttpOperation<T> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return operation.SendAsync(CancellationToken.None);
    }
}
