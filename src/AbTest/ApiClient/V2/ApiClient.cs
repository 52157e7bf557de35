using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient.V2;

/// <summary>
/// Fetches the manifest, merges it with the stored one and reports joins and config changes. The
/// first stored manifest fixes the user's group for good; later runs refresh only the remote config.
/// Network, time-out and parse problems never fail the request: a manifest is always returned.
/// </summary>
public abstract class ApiClient : IApiClient
{
    private const string TestJoinEvent = "ab_test_join";
    private const string ConfigChangeEvent = "config_change";
    private const string TimeoutMessage = "Failed to request AB Test manifest due to timeout. Return default manifest.";
    private const string ParseFailureMessage = "Failed to parse AB Test manifest. Return default manifest.";

    protected ApiClient(IAnalyticsService? analyticsService)
    {
        AnalyticsService = analyticsService;
    }

    public IAnalyticsService? AnalyticsService { get; }

    /// <summary>Downloads the manifest document, sending the stored entity tag.</summary>
    public abstract Task<(int StatusCode, AbTestManifest? Manifest, string? ETag)> DownloadManifestAsync(string? eTag, CancellationToken cancellationToken);

    public async Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(serviceData);
        if (!string.Equals(serviceData.ManifestVersion, AbTestManifest.FormatVersion, StringComparison.OrdinalIgnoreCase))
        {
            serviceData.ManifestVersion = null;
            serviceData.ManifestData = null;
            serviceData.SetModified();
        }

        var local = ReadStoredManifest(serviceData.ManifestData);

        int status;
        AbTestManifest? remote;
        string? tag;
        try
        {
            (status, remote, tag) = await DownloadManifestAsync(local?.ETag, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            Log.Warning(TimeoutMessage);
            (status, remote, tag) = (-1, null, null);
        }
        catch (Exception exception)
        {
            AbTestLog.Exception(exception);
            Log.Error(ParseFailureMessage);
            (status, remote, tag) = (-1, null, null);
        }

        var changed = MergeManifests(ref local, remote, status, tag);
        if (local is null)
        {
            local = AbTestManifest.CreateDefault();
            SendTestJoinedEvent(local, successfullyDownloaded: false);
            changed = true;
        }

        if (changed)
        {
            serviceData.ManifestVersion = AbTestManifest.FormatVersion;
            serviceData.ManifestData = JObject.FromObject(local, AbTestServiceUtils.CreateDefaultJsonSerializer());
            serviceData.SetModified();
        }
        return local;
    }

    /// <summary>Parses a manifest document (one JSON object) and picks the user's group from it.</summary>
    protected static AbTestManifest CreateManifestFromJson(string? text) => CreateManifestFromJson(ManifestJson.ParseObject(text));

    private static AbTestManifest CreateManifestFromJson(JObject json) =>
        (json.ToObject<AbTestManifestModel>(AbTestServiceUtils.CreateDefaultJsonSerializer())
            ?? throw new InvalidDataException("The manifest document is empty.")).ToManifest();

    private static AbTestManifest? ReadStoredManifest(JObject? manifestData)
    {
        if (manifestData is null)
        {
            return null;
        }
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

    private bool MergeManifests(ref AbTestManifest? local, AbTestManifest? remote, int status, string? tag)
    {
        if (remote is null || status != Http.HttpResponseCode.Ok)
        {
            return false;
        }

        if (local is not null)
        {
            var previousVersion = local.RemoteConfigVersion;
            local.RemoteConfigData = remote.RemoteConfigData;
            local.RemoteConfigVersion = remote.RemoteConfigVersion;
            local.ETag = tag;
            if (!string.Equals(previousVersion, local.RemoteConfigVersion, StringComparison.Ordinal))
            {
                SendConfigChangedEvent(local);
            }
            return true;
        }

        local = remote;
        local.ETag = tag;
        SendTestJoinedEvent(local, successfullyDownloaded: true);
        return true;
    }

    private void SendTestJoinedEvent(AbTestManifest manifest, bool successfullyDownloaded)
    {
        if (AnalyticsService is null)
        {
            return;
        }

        // A downloaded manifest without group values means the user stays outside the test.
        var group = successfullyDownloaded && manifest.AbTestData is null ? manifest.RemoteConfigAlias : manifest.AbTestGroupName;
        AnalyticsService.LogEvent(TestJoinEvent, new Dictionary<string, string>
        {
            ["af_param_test"] = string.Empty,
            ["af_param_group"] = group ?? string.Empty,
            ["af_param_hc"] = successfullyDownloaded ? "0" : "1",
        });
    }

    private void SendConfigChangedEvent(AbTestManifest manifest) =>
        AnalyticsService?.LogEvent(ConfigChangeEvent, new Dictionary<string, string>
        {
            ["version"] = manifest.RemoteConfigAlias,
        });
}
