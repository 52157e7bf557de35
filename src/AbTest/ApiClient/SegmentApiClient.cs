using AbTest.Core;
using AbTest.Http;
using Newtonsoft.Json.Linq;

namespace AbTest.ApiClient;

/// <summary>
/// The request of the earlier generations: a stored manifest is returned as it is, without asking
/// the network; only a user with none downloads one, joins its test and stores it.
/// </summary>
public abstract class SegmentApiClient<TManifest, TModel> : ManifestApiClient<TManifest>
    where TManifest : SegmentManifest, new()
    where TModel : SegmentManifestModel<TManifest>
{
    private const string AbTestMember = "ab_test";

    protected SegmentApiClient(IAnalyticsService? analyticsService)
        : base(analyticsService)
    {
    }

    public abstract Task<TManifest?> DownloadManifestAsync(CancellationToken cancellationToken);

    public sealed override async Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(serviceData);
        if (serviceData.ManifestData is not null)
        {
            return ReadStoredManifest(serviceData.ManifestData);
        }

        TManifest? downloaded = null;
        try
        {
            downloaded = await DownloadManifestAsync(cancellationToken);
        }
        catch (Exception exception)
        {
            LogDownloadFailure(exception);
        }

        var manifest = downloaded ?? CreateDefaultManifest();
        SendTestJoinedEvent(manifest.TestName, manifest.SegmentName, successfullyDownloaded: downloaded is not null);
        serviceData.ManifestData = ToStoredForm(manifest);
        serviceData.SetModified();
        return manifest;
    }

    /// <summary>The manifest of a 200 answer; any other status gives none.</summary>
    protected static TManifest? CreateManifestFromResponse(IHttpGetResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return response.ResponseCode == HttpResponseCode.Ok ? CreateManifestFromJson(response.Body) : null;
    }

    /// <summary>Reads the "ab_test" member of a manifest document and picks the user's test and segment.</summary>
    protected static TManifest? CreateManifestFromJson(string? text)
    {
        var abTest = ManifestJson.ParseObject(text).GetValue(AbTestMember, StringComparison.OrdinalIgnoreCase);
        if (abTest is null || abTest.Type == JTokenType.Null)
        {
            return null;
        }
        return abTest.ToObject<TModel>(AbTestServiceUtils.CreateDefaultJsonSerializer())?.ToManifest();
    }
}
