using Platform.Core;

namespace Vizora.Tests.Stats;

/// <summary>Collects what is written to the engine log while it is installed.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink previous;
    private readonly List<string> lines = [];

    public LogCapture()
    {
        previous = Log.Sink;
        Log.Sink = this;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public string Text => string.Join("\n", Lines);

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add($"{level}: {message}");
        }
    }

    public void Dispose() => Log.Sink = previous;
}
