using AbTest.Core;
using AbTest.Http;

namespace AbTest.ApiClient.V2;

/// <summary>Fetches "/android/PROJECT.json" from the manifest service, conditional on the stored entity tag.</summary>
public sealed class WebApiClient : ApiClient
{
    private readonly WebRequestHttpClient httpClient;
    private readonly string projectName;

    public WebApiClient(IAnalyticsService? analyticsService, string endpoint, string projectName, TimeProvider? timeProvider = null)
        : base(analyticsService)
    {
        httpClient = new WebRequestHttpClient(endpoint, timeProvider);
        this.projectName = projectName ?? string.Empty;
    }

    public string GetManifestUrl() => "/android/" + projectName + ".json";

    /// <summary>
    /// At most two sends, 1000 ms apart, the second only after a status of 400 or above. Without a
    /// network the first send fails at once; there is no wait for connectivity.
    /// </summary>
    public override async Task<(int StatusCode, AbTestManifest? Manifest, string? ETag)> DownloadManifestAsync(string? eTag, CancellationToken cancellationToken)
    {
        var response = await httpClient.Get(GetManifestUrl())
            .IfNonMatch(eTag)
            .AddUniformRepeater(httpClient.TimeProvider)
            .SendAsync(cancellationToken);

        var manifest = response.ResponseCode == HttpResponseCode.Ok ? CreateManifestFromJson(response.Body) : null;
        return (response.ResponseCode, manifest, response.ETag);
    }
}
