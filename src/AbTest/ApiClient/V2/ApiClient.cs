using AbTest.Core;
using AbTest.Http;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient.V2;

/// <summary>
/// Fetches the manifest, merges it with the stored one and reports joins and config changes. The
/// first stored manifest fixes the user's group for good; later runs refresh only the remote config.
/// </summary>
public abstract class ApiClient : ManifestApiClient<AbTestManifest>
{
    private const string ConfigChangeEvent = "config_change";

    protected ApiClient(IAnalyticsService? analyticsService)
        : base(analyticsService)
    {
    }

    /// <summary>Downloads the manifest document, sending the stored entity tag.</summary>
    public abstract Task<(int StatusCode, AbTestManifest? Manifest, string? ETag)> DownloadManifestAsync(string? eTag, CancellationToken cancellationToken);

    public sealed override async Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(serviceData);
        if (!IsOwnFormat(serviceData))
        {
            serviceData.ManifestVersion = null;
            serviceData.ManifestData = null;
            serviceData.SetModified();
        }

        var local = serviceData.ManifestData is null ? null : ReadStoredManifest(serviceData.ManifestData);
        var changed = DropInvalidStoredTag(local);

        int status;
        AbTestManifest? remote;
        string? tag;
        try
        {
            (status, remote, tag) = await DownloadManifestAsync(local?.ETag, cancellationToken);
        }
        catch (Exception exception)
        {
            LogDownloadFailure(exception);
            (status, remote, tag) = (-1, null, null);
        }

        changed |= MergeManifests(ref local, remote, status, tag);
        if (local is null)
        {
            local = CreateDefaultManifest();
            SendTestJoinedEvent(local, successfullyDownloaded: false);
            changed = true;
        }

        if (changed)
        {
            serviceData.ManifestVersion = AbTestManifest.FormatVersion;
            serviceData.ManifestData = ToStoredForm(local);
            serviceData.SetModified();
        }
        return local;
    }

    protected override AbTestManifest CreateDefaultManifest() => AbTestManifest.CreateDefault();

    protected override bool IsOwnFormat(IAbTestServiceData serviceData) =>
        string.Equals(serviceData?.ManifestVersion, AbTestManifest.FormatVersion, StringComparison.OrdinalIgnoreCase);

    /// <summary>Parses a manifest document (one JSON object) and picks the user's group from it.</summary>
    protected static AbTestManifest CreateManifestFromJson(string? text) => CreateManifestFromJson(ManifestJson.ParseObject(text));

    private static AbTestManifest CreateManifestFromJson(JObject json) =>
        (json.ToObject<AbTestManifestModel>(AbTestServiceUtils.CreateDefaultJsonSerializer())
            ?? throw new InvalidDataException("The manifest document is empty.")).ToManifest();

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
            local.ETag = KeepableTag(tag);
            if (!string.Equals(previousVersion, local.RemoteConfigVersion, StringComparison.Ordinal))
            {
                SendConfigChangedEvent(local);
            }
            return true;
        }

        local = remote;
        local.ETag = KeepableTag(tag);
        SendTestJoinedEvent(local, successfullyDownloaded: true);
        return true;
    }

    /// <summary>The stored file is outside data too: a tag in it outside the rules is dropped, so it is neither sent nor stored again.</summary>
    private static bool DropInvalidStoredTag(AbTestManifest? local)
    {
        if (local?.ETag is not { } stored || EntityTag.IsValid(stored))
        {
            return false;
        }
        Log.Warning($"The stored entity tag of the A/B test manifest is not a valid one ({stored.Length} characters); it is dropped and not sent.");
        local.ETag = null;
        return true;
    }

    private static string? KeepableTag(string? tag)
    {
        if (tag is null || EntityTag.IsValid(tag))
        {
            return tag;
        }
        Log.Warning($"The manifest service sent an entity tag that is not a valid one ({tag.Length} characters); it is not kept.");
        return null;
    }

    private void SendTestJoinedEvent(AbTestManifest manifest, bool successfullyDownloaded)
    {
        // A downloaded manifest without group values means the user stays outside the test.
        var group = successfullyDownloaded && manifest.AbTestData is null ? manifest.RemoteConfigAlias : manifest.AbTestGroupName;
        SendTestJoinedEvent(string.Empty, group, successfullyDownloaded);
    }

    private void SendConfigChangedEvent(AbTestManifest manifest) =>
        AnalyticsService?.LogEvent(ConfigChangeEvent, new Dictionary<string, string>
        {
            ["version"] = manifest.RemoteConfigAlias,
        });
}
