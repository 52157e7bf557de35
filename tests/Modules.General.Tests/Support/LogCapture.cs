using Platform.Core;

namespace Modules.General.Tests.Support;

/// <summary>Collects what reaches the platform log, so tests can check the exact diagnostics.</summary>
internal sealed class LogCapture : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public int Count(string message) => Lines.Count(line => line.Message == message);

    public int CountStartingWith(string prefix) => Lines.Count(line => line.Message.StartsWith(prefix, StringComparison.Ordinal));
}
