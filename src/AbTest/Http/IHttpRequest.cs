namespace AbTest.Http;

/// <summary>What every request has, whatever its response type.</summary>
public interface IHttpRequest
{
    /// <summary>The client that created the request.</summary>
    IHttpClient HttpClient { get; }

    IDictionary<string, string> Headers { get; }

    /// <summary>Query parameters, written in the order they were added.</summary>
    IDictionary<string, string> Parameters { get; }

    string Url { get; }
}

public interface IHttpRequest<T> : IHttpRequest, IHttpOperation<T>
{
}
