namespace Platform.Core;

/// <summary>The engine's platform log. Whether game diagnostics reach it is the game's decision.</summary>
public static class Log
{
    private static readonly ILogSink defaultSink = new ConsoleLogSink();
    private static ILogSink sink = defaultSink;

    static Log() => StaticState.Register(() => sink = defaultSink);

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? defaultSink;
    }

    public static void Info(string message) => sink.Write(LogLevel.Info, message);

    public static void Warning(string message) => sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => sink.Write(LogLevel.Error, message);
}
