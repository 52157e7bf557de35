namespace Telemetry;

/// <summary>Sends a batch of events to a collector and says which of them it took.</summary>
public interface ITelemetryTransport
{
    /// <summary>The ids of the events the collector acknowledged; empty when it took none.</summary>
    Task<IReadOnlySet<string>> SendAsync(IReadOnlyList<TelemetryEvent> batch, CancellationToken cancellationToken);
}
