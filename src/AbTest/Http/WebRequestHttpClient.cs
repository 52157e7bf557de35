namespace AbTest.Http;

/// <summary>An <see cref="IHttpClient"/> over the platform's web request, bound to a base endpoint.</summary>
public sealed partial class WebRequestHttpClient : IHttpClient
{
    /// <summary>How often a running request is checked; it is also noticed as soon as it completes.</summary>
    public static readonly TimeSpan PollingInterval = TimeSpan.FromMilliseconds(100);

    public WebRequestHttpClient(string endpoint, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        Endpoint = endpoint.TrimEnd('/');
        TimeProvider = timeProvider ?? TimeProvider.System;
    }

    /// <summary>The base URL, without trailing slashes.</summary>
    public string Endpoint { get; }

    /// <summary>The clock the polling waits run on.</summary>
    public TimeProvider TimeProvider { get; }

    /// <summary>
    /// Bytes a response body may hold once decompressed; 0 or less means no limit. A longer body is
    /// refused without reading the rest, and the request fails as a network error.
    /// </summary>
    public long MaxResponseBodySize { get; set; }

    public IDictionary<string, string> Headers { get; } = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public IHttpGetRequest Get(string url) => new HttpGetRequest(this, url);

    public IHttpDownloadFileRequest DownloadFile(string url, string outputPath) => new HttpDownloadFileRequest(this, url, outputPath);
}
