using AbTest.Core;

namespace AbTest.ApiClient.V2;

public sealed class AbTestServiceSettings : AbTestServiceSettingsBase, IAbTestServiceSettings
{
    private const string MissingEndpointNote =
        $"The A/B test manifest endpoint is not set ({AbTestEndpoints.ManifestServiceOption} or {AbTestEndpoints.ManifestServiceVariable}); the default manifest will be used.";

    /// <summary>Settings for the manifest service at <see cref="AbTestEndpoints.ManifestService"/>, whose path ends in "/v2".</summary>
    public AbTestServiceSettings()
        : base(AbTestEndpoints.ManifestService, MissingEndpointNote, null)
    {
    }

    /// <summary>Settings that read the manifest from a resource text asset instead of the network.</summary>
    public AbTestServiceSettings(string testManifestAssetPath)
        : base(AbTestEndpoints.ManifestService, MissingEndpointNote, testManifestAssetPath)
    {
    }

    /// <summary>The one test-data object; the service sees it under "main".</summary>
    public IAbTestData? TestData { get; set; }

    public IReadOnlyDictionary<string, IAbTestData> TestsData => SingleTestData(AbTestManifest.MainTestDataKey, TestData);

    protected override IApiClient CreateTestApiClient(string assetPath) => new TestApiClient(AnalyticsService, assetPath, TimeProvider);

    protected override IApiClient CreateWebApiClient(string projectName) => new WebApiClient(AnalyticsService, Endpoint, projectName, TimeProvider, MaxManifestSize);
}
