namespace Platform.Core;

/// <summary>
/// The engine's platform log. Whether game diagnostics reach it is the game's decision. Every record
/// is escaped here, before any sink sees it, so no caller can let a quoted value forge a line.
/// </summary>
public static class Log
{
    private static readonly ILogSink defaultSink = new ConsoleLogSink();
    private static readonly HostLocal<ILogSink> sink = new("Log.sink", () => defaultSink);

    public static ILogSink Sink
    {
        get => sink.Value;
        set => sink.Value = value ?? defaultSink;
    }

    public static void Info(string message) => sink.Value.Write(LogLevel.Info, LogText.Escape(message));

    public static void Warning(string message) => sink.Value.Write(LogLevel.Warning, LogText.Escape(message));

    public static void Error(string message) => sink.Value.Write(LogLevel.Error, LogText.Escape(message));
}
