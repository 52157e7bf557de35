namespace Telemetry;

/// <summary>What every event of a run carries about where it comes from.</summary>
public sealed record TelemetryIdentity(string InstallId, string SessionId, string AppVersion);
