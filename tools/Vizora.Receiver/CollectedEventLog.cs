using System.Text;
using Telemetry;

namespace Vizora.Receiver;

/// <summary>
/// The receiver's output: "events.jsonl" in its folder, one event a line in the game's event JSON,
/// each event id at most once however often it is sent. The ids already in the file are read at
/// start, so a restarted receiver still turns away what it took before.
/// </summary>
internal sealed class CollectedEventLog
{
    public const string FileName = "events.jsonl";

    private readonly Lock gate = new();
    private readonly HashSet<string> ids = new(StringComparer.Ordinal);

    public CollectedEventLog(string folder)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        if (File.Exists(FilePath))
        {
            foreach (var line in File.ReadLines(FilePath))
            {
                if (TelemetryEventJson.Read(line) is { } known)
                {
                    ids.Add(known.Id);
                }
            }
        }
    }

    public string FilePath { get; }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return ids.Count;
            }
        }
    }

    /// <summary>Writes the events not taken before, flushed to disk before it returns; the number written.</summary>
    public int Append(IReadOnlyList<TelemetryEvent> events)
    {
        lock (gate)
        {
            var text = new StringBuilder();
            var fresh = new List<string>();
            foreach (var item in events)
            {
                if (!ids.Contains(item.Id) && !fresh.Contains(item.Id))
                {
                    text.Append(TelemetryEventJson.Write(item)).Append('\n');
                    fresh.Add(item.Id);
                }
            }

            if (fresh.Count > 0)
            {
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
                ids.UnionWith(fresh);
            }

            return fresh.Count;
        }
    }
}
