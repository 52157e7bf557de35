using System.Globalization;

namespace AbTest.Http;

public static class HttpRequestExtensions
{
    private const string AuthorizationHeader = "Authorization";

    public static string? GetHeader<TRequest>(this TRequest request, string key)
        where TRequest : IHttpRequest
    {
        ArgumentNullException.ThrowIfNull(key);
        return request.Headers.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Sets or replaces the header; a null value changes nothing.</summary>
    public static TRequest SetHeader<TRequest>(this TRequest request, string key, string? value)
        where TRequest : IHttpRequest
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value is not null)
        {
            request.Headers[key] = value;
        }
        return request;
    }

    public static string? GetParameter<TRequest>(this TRequest request, string key)
        where TRequest : IHttpRequest
    {
        ArgumentNullException.ThrowIfNull(key);
        return request.Parameters.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Sets or replaces the parameter; a null value changes nothing.</summary>
    public static TRequest SetParameter<TRequest>(this TRequest request, string key, string? value)
        where TRequest : IHttpRequest
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value is not null)
        {
            request.Parameters[key] = value;
        }
        return request;
    }

    public static TRequest SetParameter<TRequest>(this TRequest request, string key, int value)
        where TRequest : IHttpRequest =>
        request.SetParameter(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Copies the client's "Authorization" header into the request when it has one.</summary>
    public static TRequest UseAuthorizationHeader<TRequest>(this TRequest request)
        where TRequest : IHttpRequest
    {
        var authorization = request.HttpClient.GetHeader(AuthorizationHeader);
        return string.IsNullOrEmpty(authorization) ? request : request.SetHeader(AuthorizationHeader, authorization);
    }
}
