using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Native.Channels.Desktop;

/// <summary>
/// The attribution events of a desktop run, appended to "analytics.jsonl" in the data folder: one JSON
/// object a line with the event's name, its parameters in the order they were sent, and the time.
/// An event that cannot be written (the file a folder, read-only, a full disk) is dropped: the first
/// such failure is logged, and nothing is thrown to the sender.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly Lock gate = new();
    private readonly TimeProvider timeProvider;
    private readonly OutageReport outage;

    public AnalyticsLog(string dataFolder, TimeProvider timeProvider)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        this.timeProvider = timeProvider;
        outage = new OutageReport($"Analytics events cannot be written to '{FilePath}'");
    }

    public string FilePath { get; }

    /// <summary>Events dropped because they could not be written.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>Appends the event; false when it could not be written and was dropped.</summary>
    public bool Append(string eventName, IReadOnlyList<string?> names, IReadOnlyList<string?> values)
    {
        var line = Format(eventName, names, values, timeProvider.GetUtcNow());
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                // One write a line, flushed to the disk, so a reader never sees half an event from an ordinary exit.
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                DroppedCount++;
                outage.Failed(exception);
                return false;
            }
            outage.Succeeded();
            return true;
        }
    }

    private static string Format(string eventName, IReadOnlyList<string?> names, IReadOnlyList<string?> values, DateTimeOffset time)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("name");
            json.WriteValue(eventName);
            json.WritePropertyName("parameters");
            json.WriteStartObject();
            for (var i = 0; i < names.Count; i++)
            {
                json.WritePropertyName(names[i] ?? string.Empty);
                json.WriteValue(values[i]);
            }

            json.WriteEndObject();
            json.WritePropertyName("time");
            json.WriteValue(time.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }

        return text.ToString();
    }
}
