namespace AbTest.Core;

/// <summary>Where the A/B module reports its events.</summary>
public interface IAnalyticsService
{
    /// <summary>Sends one event; the parameters are enumerated in the order they were added.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}
