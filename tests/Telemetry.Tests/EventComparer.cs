namespace Telemetry.Tests;

/// <summary>Two events are the same when every field and parameter is.</summary>
internal sealed class EventComparer : IEqualityComparer<TelemetryEvent>
{
    public static readonly EventComparer Instance = new();

    public bool Equals(TelemetryEvent? x, TelemetryEvent? y) =>
        x is not null && y is not null
        && x with { Parameters = [] } == y with { Parameters = [] }
        && x.Parameters.SequenceEqual(y.Parameters);

    public int GetHashCode(TelemetryEvent obj) => obj.Id.GetHashCode(StringComparison.Ordinal);
}
