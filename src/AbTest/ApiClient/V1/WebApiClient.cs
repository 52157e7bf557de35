/*
 * Gets the project's document through its own HTTP client and parses the body of a 200 answer; the
 * URL path is rebuilt from the project name on each call.
 */
using AbTest.Core;
using AbTest.Http;

namespace AbTest.ApiClient.V1;

/// <summary>Fetches "/PROJECT.json" from the manifest storage.</summary>
public sealed class WebApiClient : ApiClient
{
    private readonly WebRequestHttpClient httpClient;
    private readonly string projectName;

    public WebApiClient(IAnalyticsService? analyticsService, string endpoint, string projectName, TimeProvider? timeProvider = null)
        : base(analyticsService)
    {
        httpClient = new WebRequestHttpClient(endpoint, timeProvider);
        // A null name becomes empty, which makes the path "/.json".
        this.projectName = projectName ?? string.Empty;
    }

    public string GetManifestUrl() => "/" + projectName + ".json";

    public override async Task<AbTestManifest?> DownloadManifestAsync(CancellationToken cancellationToken)
    {
        var response = await httpClient.Get(GetManifestUrl())
            .AddUniformRepeater(httpClient.TimeProvider)
            .SendAsync(cancellationToken);
        // Null means that no manifest came; the body is parsed only for status 200.
        return response.ResponseCode == HttpResponseCode.Ok ? CreateManifestFromJson(response.Body) : null;
    }
}
