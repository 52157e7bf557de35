using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient.V0;

/// <summary>
/// Downloads a manifest once: a stored manifest is returned as it is, without asking the network.
/// Network, time-out and parse problems never fail the request: a manifest is always returned.
/// </summary>
public abstract class ApiClient : IApiClient
{
    private const string AbTestMember = "ab_test";
    private const string TestJoinEvent = "ab_test_join";
    private const string TimeoutMessage = "Failed to request AB Test manifest due to timeout. Return default manifest.";
    private const string ParseFailureMessage = "Failed to parse AB Test manifest. Return default manifest.";

    protected ApiClient(IAnalyticsService? analyticsService)
    {
        AnalyticsService = analyticsService;
    }

    public IAnalyticsService? AnalyticsService { get; }

    public abstract Task<AbTestManifest?> DownloadManifestAsync(CancellationToken cancellationToken);

    public async Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(serviceData);
        if (serviceData.ManifestData is not null)
        {
            return ReadStoredManifest(serviceData.ManifestData);
        }

        AbTestManifest? downloaded = null;
        try
        {
            downloaded = await DownloadManifestAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            Log.Warning(TimeoutMessage);
        }
        catch (Exception exception)
        {
            AbTestLog.Exception(exception);
            Log.Error(ParseFailureMessage);
        }

        var manifest = downloaded ?? AbTestManifest.CreateDefault();
        SendTestJoinedEvent(manifest, successfullyDownloaded: downloaded is not null);
        serviceData.ManifestData = JObject.FromObject(manifest, AbTestServiceUtils.CreateDefaultJsonSerializer());
        serviceData.SetModified();
        return manifest;
    }

    /// <summary>Reads the "ab_test" member of a manifest document and picks the user's test and segment.</summary>
    protected static AbTestManifest? CreateManifestFromJson(string? text)
    {
        var abTest = ManifestJson.ParseObject(text).GetValue(AbTestMember, StringComparison.OrdinalIgnoreCase);
        if (abTest is null || abTest.Type == JTokenType.Null)
        {
            return null;
        }
        return abTest.ToObject<AbTestManifestModel>(AbTestServiceUtils.CreateDefaultJsonSerializer())?.ToManifest();
    }

    private static AbTestManifest ReadStoredManifest(JObject manifestData)
    {
        try
        {
            return manifestData.ToObject<AbTestManifest>(AbTestServiceUtils.CreateDefaultJsonSerializer())
                ?? throw new InvalidDataException("The stored manifest is empty.");
        }
        catch (Exception exception)
        {
            AbTestLog.Exception(exception);
            Log.Error(ParseFailureMessage);
            return AbTestManifest.CreateDefault();
        }
    }

    private void SendTestJoinedEvent(AbTestManifest manifest, bool successfullyDownloaded) =>
        AnalyticsService?.LogEvent(TestJoinEvent, new Dictionary<string, string>
        {
            ["af_param_test"] = manifest.TestName ?? string.Empty,
            ["af_param_group"] = manifest.SegmentName ?? string.Empty,
            ["af_param_hc"] = successfullyDownloaded ? "0" : "1",
        });
}
