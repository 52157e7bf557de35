using AbTest.Http;
using Platform.Core;

namespace AbTest.ApiClient;

/// <summary>
/// The GET of one manifest document: at most two sends, 1000 ms apart, the second only after a
/// status of 400 or above. Without a network the first send fails at once; there is no wait for
/// connectivity. A body past the size limit fails like a network error. Without an endpoint
/// nothing is sent and the answer is the status -1 with no body, as for a run that got no answer.
/// </summary>
internal sealed class ManifestDocumentRequest
{
    private static readonly IHttpGetResponse noAnswer = new WebRequestHttpClient.HttpGetResponse(-1, null, null);

    private readonly WebRequestHttpClient httpClient;

    /// <param name="url">The document's path below <paramref name="endpoint"/>, starting with "/".</param>
    /// <param name="maxBodySize">Bytes the document may hold once decompressed; 0 or less means no limit.</param>
    public ManifestDocumentRequest(string endpoint, string url, TimeProvider? timeProvider, long maxBodySize)
    {
        httpClient = new WebRequestHttpClient(endpoint, timeProvider) { MaxResponseBodySize = maxBodySize };
        Url = url;
    }

    public string Url { get; }

    public bool HasEndpoint => !string.IsNullOrWhiteSpace(httpClient.Endpoint);

    public Task<IHttpGetResponse> SendAsync(CancellationToken cancellationToken) =>
        HasEndpoint ? SendRepeatedAsync(httpClient.Get(Url), cancellationToken) : Task.FromResult(noAnswer);

    /// <summary>
    /// Sends with "If-None-Match" set to the quoted entity tag, so an unchanged document comes back as
    /// 304. A client error to a request that carried a tag is asked once more without it: a tag a
    /// front server refuses (too long for its buffers, say) must not keep the document away for good.
    /// </summary>
    public async Task<IHttpGetResponse> SendIfNoneMatchAsync(string? eTag, CancellationToken cancellationToken)
    {
        if (!HasEndpoint)
        {
            return noAnswer;
        }

        var response = await SendRepeatedAsync(httpClient.Get(Url).IfNonMatch(eTag), cancellationToken);
        if (!string.IsNullOrEmpty(eTag) && EntityTag.IsValid(eTag) && response.ResponseCode is >= HttpResponseCode.BadRequest and < 500)
        {
            Log.Warning($"The manifest service answered {response.ResponseCode} to the stored entity tag; asking once more without it.");
            response = await SendRepeatedAsync(httpClient.Get(Url).IfNonMatch(null), cancellationToken);
        }
        return response;
    }

    private Task<IHttpGetResponse> SendRepeatedAsync(IHttpGetRequest request, CancellationToken cancellationToken) =>
        request.AddUniformRepeater(httpClient.TimeProvider).SendAsync(cancellationToken);
}
