using AbTest.Core;

namespace Vizora.TestSupport.Game;

/// <summary>The game's own A/B settings with the manifest request held until the test answers it.</summary>
public sealed class HeldAbTestSettings(IAbTestServiceSettings inner, HeldApiClient client) : IAbTestServiceSettings
{
    public IAbTestServiceSettings Inner => inner;

    public int ManifestRequestingTimeout => 0;

    public IReadOnlyDictionary<string, IAbTestData> TestsData => inner.TestsData;

    public IAnalyticsService? AnalyticsService => inner.AnalyticsService;

    public IApiClient CreateApiClient() => client;
}
