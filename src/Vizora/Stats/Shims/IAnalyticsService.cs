namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the A/B module's analytics sink until that module lands.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}
