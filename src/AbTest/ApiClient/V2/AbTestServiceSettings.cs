using AbTest.Core;
using Platform.Core;

namespace AbTest.ApiClient.V2;

public sealed class AbTestServiceSettings : IAbTestServiceSettings
{
    private readonly string? testManifestAssetPath;

    /// <summary>Settings for the manifest service at <see cref="AbTestEndpoints.ManifestService"/>.</summary>
    public AbTestServiceSettings()
    {
    }

    /// <summary>Settings that read the manifest from a resource text asset instead of the network.</summary>
    public AbTestServiceSettings(string testManifestAssetPath)
    {
        this.testManifestAssetPath = testManifestAssetPath;
    }

    /// <summary>The base of the manifest URL, whose path ends in "/v2".</summary>
    public string Endpoint { get; set; } = AbTestEndpoints.ManifestService;

    public string? ProjectName { get; set; }

    /// <summary>The one test-data object; the service sees it under "main".</summary>
    public IAbTestData? TestData { get; set; }

    public IReadOnlyDictionary<string, IAbTestData> TestsData =>
        TestData is null
            ? new Dictionary<string, IAbTestData>()
            : new Dictionary<string, IAbTestData> { [AbTestManifest.MainTestDataKey] = TestData };

    public int ManifestRequestingTimeout { get; set; } = 3;

    public IAnalyticsService? AnalyticsService { get; set; }

    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    public IApiClient CreateApiClient()
    {
        if (testManifestAssetPath is not null)
        {
            return new TestApiClient(AnalyticsService, testManifestAssetPath, TimeProvider);
        }

        var projectName = string.IsNullOrEmpty(ProjectName) ? ProjectName ?? string.Empty : AbTestServiceUtils.FormatProjectName(ProjectName);
        if (AnalyticsService is null)
        {
            Log.Warning("A/B test service requires analytics service. Please set it up before build release.");
        }
        if (string.IsNullOrWhiteSpace(Endpoint))
        {
            Log.Warning($"The A/B test manifest endpoint is not set ({AbTestEndpoints.ManifestServiceOption} or {AbTestEndpoints.ManifestServiceVariable}); the default manifest will be used.");
        }
        return new WebApiClient(AnalyticsService, Endpoint, projectName, TimeProvider);
    }
}
