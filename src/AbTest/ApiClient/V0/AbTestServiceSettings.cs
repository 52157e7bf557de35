using AbTest.Core;
using Platform.Core;

namespace AbTest.ApiClient.V0;

public sealed class AbTestServiceSettings : IAbTestServiceSettings
{
    private readonly string? testManifestAssetPath;

    /// <summary>Settings for the manifest storage at <see cref="AbTestEndpoints.Storage"/>.</summary>
    public AbTestServiceSettings()
    {
    }

    /// <summary>Settings that read the manifest from a resource text asset instead of the network.</summary>
    public AbTestServiceSettings(string testManifestAssetPath)
    {
        this.testManifestAssetPath = testManifestAssetPath;
    }

    /// <summary>The base of the manifest URL, whose path ends in "/ab-tests".</summary>
    public string Endpoint { get; set; } = AbTestEndpoints.Storage;

    public string? ProjectName { get; set; }

    /// <summary>The test-data objects by test name, filled by the caller.</summary>
    public Dictionary<string, IAbTestData> TestsData { get; } = [];

    IReadOnlyDictionary<string, IAbTestData> IAbTestServiceSettings.TestsData => TestsData;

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
            Log.Warning($"The A/B test storage endpoint is not set ({AbTestEndpoints.StorageOption} or {AbTestEndpoints.StorageVariable}); the default manifest will be used.");
        }
        return new WebApiClient(AnalyticsService, Endpoint, projectName, TimeProvider);
    }
}
