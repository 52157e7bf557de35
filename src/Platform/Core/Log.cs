namespace Platform.Core;

/// <summary>The engine's platform log. Whether game diagnostics reach it is the game's decision.</summary>
public static class Log
{
    private static readonly ILogSink defaultSink = new ConsoleLogSink();
    private static readonly HostLocal<ILogSink> sink = new(() => defaultSink);

    public static ILogSink Sink
    {
        get => sink.Value;
        set => sink.Value = value ?? defaultSink;
    }

    public static void Info(string message) => sink.Value.Write(LogLevel.Info, message);

    public static void Warning(string message) => sink.Value.Write(LogLevel.Warning, message);

    public static void Error(string message) => sink.Value.Write(LogLevel.Error, message);
}
