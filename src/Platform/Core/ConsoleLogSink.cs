/*
 * Writes Info messages bare to standard output, and other levels to standard error behind a
 * bracketed level name.
 */
namespace Platform.Core;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
