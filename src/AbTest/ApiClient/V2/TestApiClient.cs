using AbTest.Core;

namespace AbTest.ApiClient.V2;

/// <summary>Answers with the manifest of a resource text asset after a second, as a slow server would, and no entity tag.</summary>
public sealed class TestApiClient : ApiClient
{
    public const string DefaultAssetPath = ResourceManifestReader.DefaultAssetPath;

    private readonly ResourceManifestReader reader;

    public TestApiClient(IAnalyticsService? analyticsService, string? assetPath = "", TimeProvider? timeProvider = null)
        : base(analyticsService)
    {
        reader = new ResourceManifestReader(assetPath, timeProvider);
    }

    public override async Task<(int StatusCode, AbTestManifest? Manifest, string? ETag)> DownloadManifestAsync(string? eTag, CancellationToken cancellationToken) =>
        (Http.HttpResponseCode.Ok, CreateManifestFromJson(await reader.ReadAsync(cancellationToken)), null);
}
