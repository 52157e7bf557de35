namespace Platform.Core;

/// <summary>
/// The engine's platform log. Whether game diagnostics reach it is the game's decision. Every record
/// is escaped here, before any sink sees it, so no caller can let a quoted value forge a line.
/// </summary>
public static class Log
{
    private static readonly ILogSink defaultSink = new ConsoleLogSink();
    private static readonly HostLocal<ILogSink> sink = new("Log.sink", () => defaultSink);

    /// <summary>The current host's sink. Only a host has one to set.</summary>
    public static ILogSink Sink
    {
        get => sink.Value;
        set => sink.Value = value ?? defaultSink;
    }

    public static void Info(string message) => Target.Write(LogLevel.Info, LogText.Escape(message));

    public static void Warning(string message) => Target.Write(LogLevel.Warning, LogText.Escape(message));

    public static void Error(string message) => Target.Write(LogLevel.Error, LogText.Escape(message));

    // A record has to be writable from anywhere — before the first host, after the last, from a
    // thread of the system, from work whose host is gone — or the report of a fault becomes a fault
    // of its own: what runs under no live host writes to the console.
    private static ILogSink Target => HostScope.IsInsideHost ? sink.Value : defaultSink;
}
