namespace AbTest.Http;

public static class HttpResponseExtensions
{
    public static string? GetHeader(this IHttpResponse response, string key)
    {
        ArgumentNullException.ThrowIfNull(response);
        return response.Headers.TryGetValue(key, out var value) ? value : null;
    }
}
