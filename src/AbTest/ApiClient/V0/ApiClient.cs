using AbTest.Core;

namespace AbTest.ApiClient.V0;

/// <summary>Downloads a manifest once: a stored manifest is returned as it is, without asking the network.</summary>
public abstract class ApiClient : SegmentApiClient<AbTestManifest, AbTestManifestModel>
{
    protected ApiClient(IAnalyticsService? analyticsService)
        : base(analyticsService)
    {
    }

    protected override AbTestManifest CreateDefaultManifest() => AbTestManifest.CreateDefault();
}
