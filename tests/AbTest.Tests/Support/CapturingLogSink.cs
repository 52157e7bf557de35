using System.Collections.Concurrent;
using Platform.Core;

namespace AbTest.Tests.Support;

public sealed class CapturingLogSink : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => [.. entries];

    public void Write(LogLevel level, string message) => entries.Enqueue((level, message));

    public IReadOnlyList<string> At(LogLevel level) => [.. entries.Where(e => e.Level == level).Select(e => e.Message)];
}
