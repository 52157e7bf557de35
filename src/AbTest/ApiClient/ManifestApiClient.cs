using AbTest.Core;
using Newtonsoft.Json.Linq;
using Platform.Core;

namespace AbTest.ApiClient;

/// <summary>
/// What the API clients of every generation share: the analytics sink, the stored form of a
/// manifest, the fallback to the default manifest and the way a failed download is logged.
/// Network, time-out and parse problems never fail a request: a manifest is always returned.
/// </summary>
public abstract class ManifestApiClient<TManifest> : IApiClient, IStoredManifestReader
    where TManifest : class, IAbTestManifest
{
    private const string TestJoinEvent = "ab_test_join";
    private const string TimeoutMessage = "Failed to request AB Test manifest due to timeout. Return default manifest.";
    private const string ParseFailureMessage = "Failed to parse AB Test manifest. Return default manifest.";
    private const string NetworkFailureMessage = "Failed to request AB Test manifest due to a network error: {0}. Return default manifest.";

    protected ManifestApiClient(IAnalyticsService? analyticsService)
    {
        AnalyticsService = analyticsService;
    }

    public IAnalyticsService? AnalyticsService { get; }

    public abstract Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken);

    public IAbTestManifest? ReadStoredManifest(IAbTestServiceData serviceData)
    {
        ArgumentNullException.ThrowIfNull(serviceData);
        if (serviceData.ManifestData is null || !IsOwnFormat(serviceData))
        {
            return null;
        }

        try
        {
            return serviceData.ManifestData.ToObject<TManifest>(AbTestServiceUtils.CreateDefaultJsonSerializer());
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Whether the stored data is in this client's format; a client of a versioned format discards the others.</summary>
    protected virtual bool IsOwnFormat(IAbTestServiceData serviceData) => true;

    /// <summary>The manifest of a user the service could tell nothing about.</summary>
    protected abstract TManifest CreateDefaultManifest();

    /// <summary>The manifest stored by an earlier run; one that cannot be read is logged and replaced by the default.</summary>
    protected TManifest ReadStoredManifest(JObject manifestData)
    {
        try
        {
            return manifestData.ToObject<TManifest>(AbTestServiceUtils.CreateDefaultJsonSerializer())
                ?? throw new InvalidDataException("The stored manifest is empty.");
        }
        catch (Exception exception)
        {
            AbTestLog.Exception(exception);
            Log.Error(ParseFailureMessage);
            return CreateDefaultManifest();
        }
    }

    /// <summary>
    /// The time-out is a warning and a network error (no answer: refused, reset, no route, a refused
    /// redirect) one error line saying so; any other failure is the error, then the fallback message.
    /// </summary>
    protected static void LogDownloadFailure(Exception exception)
    {
        if (exception is OperationCanceledException)
        {
            Log.Warning(TimeoutMessage);
            return;
        }
        if (exception is Http.HttpNetworkException network)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NetworkFailureMessage, network.InnerException?.Message ?? network.Message));
            return;
        }
        AbTestLog.Exception(exception);
        Log.Error(ParseFailureMessage);
    }

    protected static JObject ToStoredForm(TManifest manifest) =>
        JObject.FromObject(manifest, AbTestServiceUtils.CreateDefaultJsonSerializer());

    protected void SendTestJoinedEvent(string? testName, string? groupName, bool successfullyDownloaded) =>
        AnalyticsService?.LogEvent(TestJoinEvent, new Dictionary<string, string>
        {
            ["af_param_test"] = testName ?? string.Empty,
            ["af_param_group"] = groupName ?? string.Empty,
            ["af_param_hc"] = successfullyDownloaded ? "0" : "1",
        });
}
