/*
 * Builds one request in the constructor and sends it for each download, handing status, manifest
 * and entity tag to the base class, which decides what to keep.
 */
using AbTest.Core;
using AbTest.Http;

namespace AbTest.ApiClient.V2;

/// <summary>Fetches "/android/PROJECT.json" from the manifest service, conditional on the stored entity tag.</summary>
public sealed class WebApiClient : ApiClient
{
    private readonly ManifestDocumentRequest request;

    public WebApiClient(IAnalyticsService? analyticsService, string endpoint, string projectName, TimeProvider? timeProvider = null, long maxManifestSize = AbTestServiceSettingsBase.DefaultMaxManifestSize)
        : base(analyticsService)
    {
        request = new ManifestDocumentRequest(endpoint, "/android/" + projectName + ".json", timeProvider, maxManifestSize);
    }

    public string GetManifestUrl() => request.Url;

    public override async Task<(int StatusCode, AbTestManifest? Manifest, string? ETag)> DownloadManifestAsync(string? eTag, CancellationToken cancellationToken)
    {
        var response = await request.SendIfNoneMatchAsync(eTag, cancellationToken);
        // Only a 200 body is parsed; a 304 gives a null manifest, so the merge keeps the stored
        // one. A parsing exception reaches RequestAbTestManifestAsync, which treats it as a failed
        // download.
        var manifest = response.ResponseCode == HttpResponseCode.Ok ? CreateManifestFromJson(response.Body) : null;
        return (response.ResponseCode, manifest, response.ETag);
    }
}
