using AbTest.Core;

namespace AbTest.ApiClient.V1;

public sealed class AbTestServiceSettings : AbTestServiceSettingsBase, IAbTestServiceSettings
{
    private const string MissingEndpointNote =
        $"The A/B test storage endpoint is not set ({AbTestEndpoints.StorageOption} or {AbTestEndpoints.StorageVariable}); the default manifest will be used.";

    /// <summary>Settings for the manifest storage at <see cref="AbTestEndpoints.Storage"/>, whose path ends in "/ab-tests".</summary>
    public AbTestServiceSettings()
        : base(AbTestEndpoints.Storage, MissingEndpointNote, null)
    {
    }

    /// <summary>Settings that read the manifest from a resource text asset instead of the network.</summary>
    public AbTestServiceSettings(string testManifestAssetPath)
        : base(AbTestEndpoints.Storage, MissingEndpointNote, testManifestAssetPath)
    {
    }

    /// <summary>The one test-data object; the service sees it under "main".</summary>
    public IAbTestData? TestData { get; set; }

    public IReadOnlyDictionary<string, IAbTestData> TestsData => SingleTestData(AbTestManifest.MainTestDataKey, TestData);

    protected override IApiClient CreateTestApiClient(string assetPath) => new TestApiClient(AnalyticsService, assetPath, TimeProvider);

    protected override IApiClient CreateWebApiClient(string projectName) => new WebApiClient(AnalyticsService, Endpoint, projectName, TimeProvider, MaxManifestSize);
}
