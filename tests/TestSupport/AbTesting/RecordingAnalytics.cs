/*
 * Keeps logged events in call order, copying the parameters into an array so that later changes to
 * the caller's dictionary don't alter the record.
 */
using AbTest.Core;

namespace Vizora.TestSupport.AbTesting;

public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, KeyValuePair<string, string>[] Parameters)> Events { get; } = [];

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((eventName, [.. parameters]));
}
