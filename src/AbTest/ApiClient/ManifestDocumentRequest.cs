using AbTest.Http;

namespace AbTest.ApiClient;

/// <summary>
/// The GET of one manifest document: at most two sends, 1000 ms apart, the second only after a
/// status of 400 or above. Without a network the first send fails at once; there is no wait for
/// connectivity.
/// </summary>
internal sealed class ManifestDocumentRequest
{
    private readonly WebRequestHttpClient httpClient;

    /// <param name="url">The document's path below <paramref name="endpoint"/>, starting with "/".</param>
    public ManifestDocumentRequest(string endpoint, string url, TimeProvider? timeProvider)
    {
        httpClient = new WebRequestHttpClient(endpoint, timeProvider);
        Url = url;
    }

    public string Url { get; }

    public Task<IHttpGetResponse> SendAsync(CancellationToken cancellationToken) =>
        SendRepeatedAsync(httpClient.Get(Url), cancellationToken);

    /// <summary>Sends with "If-None-Match" set to the quoted entity tag, so an unchanged document comes back as 304.</summary>
    public Task<IHttpGetResponse> SendIfNoneMatchAsync(string? eTag, CancellationToken cancellationToken) =>
        SendRepeatedAsync(httpClient.Get(Url).IfNonMatch(eTag), cancellationToken);

    private Task<IHttpGetResponse> SendRepeatedAsync(IHttpGetRequest request, CancellationToken cancellationToken) =>
        request.AddUniformRepeater(httpClient.TimeProvider).SendAsync(cancellationToken);
}
