/*
 * Stands in for the web client with a local document: it waits, loads the asset's text and parses
 * it as a downloaded body would be.
 */
using AbTest.Core;

namespace AbTest.ApiClient.V1;

/// <summary>Answers with the manifest of a resource text asset after a second, as a slow server would.</summary>
public sealed class TestApiClient : ApiClient
{
    public const string DefaultAssetPath = "ab_manifest_test";

    private static readonly TimeSpan answerDelay = TimeSpan.FromMilliseconds(1000);

    private readonly string assetPath;
    private readonly TimeProvider timeProvider;

    public TestApiClient(IAnalyticsService? analyticsService, string? assetPath = "", TimeProvider? timeProvider = null)
        : base(analyticsService)
    {
        // Null and empty, the parameter's default, both select the default asset.
        this.assetPath = string.IsNullOrEmpty(assetPath) ? DefaultAssetPath : assetPath;
        this.timeProvider = timeProvider ?? TimeProvider.System;
    }

    public override async Task<AbTestManifest?> DownloadManifestAsync(CancellationToken cancellationToken)
    {
        // The wait comes before the load, so a missing asset is reported only after the delay.
        await Http.TimerWait.DelayAsync(answerDelay, timeProvider, cancellationToken);
        var text = ResourceText.Load(assetPath) ?? throw new FileNotFoundException($"No resource text asset named '{assetPath}'.");
        return CreateManifestFromJson(text);
    }
}
