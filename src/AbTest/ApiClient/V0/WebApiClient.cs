/*
 * Builds its request once, in the constructor, and turns a 200 answer into a manifest. Any other
 * status gives null, which the inherited request method replaces with the default manifest.
 */
using AbTest.Core;

namespace AbTest.ApiClient.V0;

/// <summary>Fetches "/PROJECT.json" from the manifest storage.</summary>
public sealed class WebApiClient : ApiClient
{
    private readonly ManifestDocumentRequest request;

    public WebApiClient(IAnalyticsService? analyticsService, string endpoint, string projectName, TimeProvider? timeProvider = null, long maxManifestSize = AbTestServiceSettingsBase.DefaultMaxManifestSize)
        : base(analyticsService)
    {
        // Project "demo" gives "/demo.json"; an empty name gives "/.json".
        request = new ManifestDocumentRequest(endpoint, "/" + projectName + ".json", timeProvider, maxManifestSize);
    }

    public string GetManifestUrl() => request.Url;

    public override async Task<AbTestManifest?> DownloadManifestAsync(CancellationToken cancellationToken) =>
        CreateManifestFromResponse(await request.SendAsync(cancellationToken));
}
