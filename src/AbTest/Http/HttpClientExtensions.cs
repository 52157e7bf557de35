namespace AbTest.Http;

public static class HttpClientExtensions
{
    private const string AuthorizationHeader = "Authorization";

    public static string? GetHeader(this IHttpClient client, string key)
    {
        ArgumentNullException.ThrowIfNull(client);
        return client.Headers.TryGetValue(key, out var value) ? value : null;
    }

    public static IHttpClient SetHeader(this IHttpClient client, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(client);
        client.Headers[key] = value;
        return client;
    }

    public static IHttpClient SetBasicAuthorizationToken(this IHttpClient client, string token) =>
        client.SetHeader(AuthorizationHeader, "Basic " + token);
}
