using Platform.Core;

namespace Platform.Hosting;

/// <summary>
/// Keeps what reaches the platform log, for tests that check the exact diagnostics. <see cref="Install"/>
/// makes it the log's sink until disposed; a host that resets process-wide state puts the default back.
/// </summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> entries = [];
    private ILogSink? previous;

    /// <summary>A recorder that is the log's sink from now until it is disposed.</summary>
    public static LogRecorder Install()
    {
        var recorder = new LogRecorder { previous = Log.Sink };
        Log.Sink = recorder;
        return recorder;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (entries)
            {
                return [.. entries];
            }
        }
    }

    /// <summary>Every entry as "Level: message".</summary>
    public IReadOnlyList<string> Lines => [.. Entries.Select(entry => $"{entry.Level}: {entry.Message}")];

    public string Text => string.Join("\n", Lines);

    public IReadOnlyList<string> Errors => At(LogLevel.Error);

    public IReadOnlyList<string> At(LogLevel level) => [.. Entries.Where(entry => entry.Level == level).Select(entry => entry.Message)];

    public int Count(string message) => Entries.Count(entry => entry.Message == message);

    public int CountStartingWith(string prefix) => Entries.Count(entry => entry.Message.StartsWith(prefix, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }
    }

    public void Dispose()
    {
        if (previous != null && Log.Sink == this)
        {
            Log.Sink = previous;
        }
    }
}
