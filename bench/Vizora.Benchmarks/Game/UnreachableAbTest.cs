using AbTest.Core;

namespace Vizora.Benchmarks.Game;

/// <summary>The game's A/B settings with a manifest service that fails at once, as one out of reach does.</summary>
internal sealed class UnreachableAbTest(IAbTestServiceSettings inner) : IAbTestServiceSettings, IApiClient
{
    public int ManifestRequestingTimeout => 0;

    public IReadOnlyDictionary<string, IAbTestData> TestsData => inner.TestsData;

    public IAnalyticsService? AnalyticsService => inner.AnalyticsService;

    public IApiClient CreateApiClient() => this;

    public Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken) =>
        Task.FromException<IAbTestManifest>(new HttpRequestException("The manifest service is out of reach."));
}
