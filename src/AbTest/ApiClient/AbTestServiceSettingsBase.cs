using AbTest.Core;
using Platform.Core;

namespace AbTest.ApiClient;

/// <summary>
/// What the settings of every generation share: where the manifest comes from, how long the request
/// may take, where events go, and the choice between the web client and the resource-asset client.
/// Each generation implements <see cref="IAbTestServiceSettings"/> with its own shape of test data.
/// </summary>
public abstract class AbTestServiceSettingsBase
{
    /// <summary>One mebibyte: far above any real manifest, far below what would hurt to hold or store.</summary>
    public const long DefaultMaxManifestSize = 1024 * 1024;

    private readonly string? testManifestAssetPath;
    private readonly string missingEndpointNote;

    /// <param name="defaultEndpoint">The generation's manifest base URL, read when the settings are made.</param>
    /// <param name="missingEndpointNote">What to log when no endpoint is set.</param>
    /// <param name="testManifestAssetPath">A resource text asset to read the manifest from instead of the network; null for the network.</param>
    protected AbTestServiceSettingsBase(string defaultEndpoint, string missingEndpointNote, string? testManifestAssetPath)
    {
        Endpoint = defaultEndpoint;
        this.missingEndpointNote = missingEndpointNote;
        this.testManifestAssetPath = testManifestAssetPath;
    }

    /// <summary>The base of the manifest URL.</summary>
    public string Endpoint { get; set; }

    public string? ProjectName { get; set; }

    public int ManifestRequestingTimeout { get; set; } = 3;

    /// <summary>Bytes a downloaded manifest may hold once decompressed; a longer one fails the request like a network error. 0 or less means no limit.</summary>
    public long MaxManifestSize { get; set; } = DefaultMaxManifestSize;

    public IAnalyticsService? AnalyticsService { get; set; }

    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    public IApiClient CreateApiClient()
    {
        if (testManifestAssetPath is not null)
        {
            return CreateTestApiClient(testManifestAssetPath);
        }

        var projectName = string.IsNullOrEmpty(ProjectName) ? ProjectName ?? string.Empty : AbTestServiceUtils.FormatProjectName(ProjectName);
        if (AnalyticsService is null)
        {
            Log.Warning("A/B test service requires analytics service. Please set it up before build release.");
        }
        if (string.IsNullOrWhiteSpace(Endpoint))
        {
            Log.Info(missingEndpointNote);
        }
        return CreateWebApiClient(projectName);
    }

    /// <summary>The test-data map of a generation with one object: that object under <paramref name="key"/>, a new map on every read.</summary>
    protected static IReadOnlyDictionary<string, IAbTestData> SingleTestData(string key, IAbTestData? testData) =>
        testData is null
            ? new Dictionary<string, IAbTestData>()
            : new Dictionary<string, IAbTestData> { [key] = testData };

    protected abstract IApiClient CreateTestApiClient(string assetPath);

    protected abstract IApiClient CreateWebApiClient(string projectName);
}
