using AbTest.Core;

namespace Vizora.Stats;

/// <summary>Lets the A/B service report its events through the game's one analytics path, under the same rules.</summary>
public sealed class AbTestAnalyticsService : IAnalyticsService
{
    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        StatisticsManager.Instance?.AnalyticsStats.SendEvent(eventName, parameters, AnalyticsStatistics.AnalyticType.Appsflyer);
}
