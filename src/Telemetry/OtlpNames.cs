namespace Telemetry;

/// <summary>
/// How an event is written as an OTLP log record: the event's name is the record's event name and
/// body, its time the record's time, and everything else an attribute under these keys; each
/// parameter is an attribute "param.NAME". The receiver reads records back by the same names.
/// </summary>
public static class OtlpNames
{
    public const string ServiceName = "vizora";
    public const string ScopeName = "Vizora.Analytics";
    public const string EventId = "event.id";
    public const string InstallId = "install.id";
    public const string SessionId = "session.id";
    public const string AbGroup = "ab.group";
    public const string AbTest = "ab.test";
    public const string AppVersion = "app.version";
    public const string ParameterPrefix = "param.";

    /// <summary>Where an OTLP/HTTP collector takes logs, below the base URL that OTEL_EXPORTER_OTLP_ENDPOINT names.</summary>
    public const string LogsPath = "v1/logs";

    /// <summary>The logs URL of a collector: a base URL gets "v1/logs" appended, a URL that already ends in it is kept.</summary>
    public static Uri LogsEndpoint(string endpoint)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(endpoint);
        var trimmed = endpoint.Trim().TrimEnd('/');
        return new Uri(trimmed.EndsWith("/" + LogsPath, StringComparison.OrdinalIgnoreCase) ? trimmed : trimmed + "/" + LogsPath, UriKind.Absolute);
    }
}
