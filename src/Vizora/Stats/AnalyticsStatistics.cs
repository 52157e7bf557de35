using Platform.Core;
using Vizora.App.Lifecycle;

namespace Vizora.Stats;

/// <summary>The single entry point for analytics events: drops what must not be sent and hands the rest to the attribution bridge.</summary>
public class AnalyticsStatistics : StatisticsManager.IStatisticsInitializable, IDeinitializable, StatisticsManager.IStatisticsStartable
{
    private AnalyticsStatisticsSettings? settings;
    private AnalyticType availableAnalytics = AnalyticType.Appsflyer;
    private bool sendFailing;

    [Flags]
    public enum AnalyticType
    {
        Appsflyer = 1,
        Firebase = 2,
    }

    public AnalyticsStatisticsSettings? Settings => settings;

    public AnalyticType AvailableAnalytics => availableAnalytics;

    public virtual void Initialize(StatisticsBaseSettings? settings) => this.settings = settings as AnalyticsStatisticsSettings;

    public virtual void Deinitialize()
    {
    }

    public virtual void Start()
    {
    }

    /// <summary>
    /// Sends the event unless its name is empty, the build is a development build, or
    /// <paramref name="analyticType"/> names no sink that exists (only the attribution service does).
    /// An event the native side fails to take is dropped, never thrown to the sender: the first failure
    /// of a run of them is logged.
    /// </summary>
    public void SendEvent(string? eventName, IReadOnlyDictionary<string, string>? parameters = null, AnalyticType analyticType = AnalyticType.Appsflyer)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        if (Application.IsDevelopmentBuild)
        {
            return;
        }

        if ((analyticType & availableAnalytics & AnalyticType.Appsflyer) == 0)
        {
            return;
        }

        try
        {
            if (parameters != null)
            {
                OstAppsflyerManager.LogRichEvent(eventName, parameters);
            }
            else
            {
                OstAppsflyerManager.LogEvent(eventName);
            }

            sendFailing = false;
        }
        catch (Exception exception)
        {
            if (!sendFailing)
            {
                Log.Warning($"Analytics event '{eventName}' could not be sent ({exception.GetType().Name}: {exception.Message}); events are dropped while this lasts.");
            }

            sendFailing = true;
        }
    }
}
