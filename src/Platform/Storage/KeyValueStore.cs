using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// A persistent map of keys to one int, float or string each, kept in memory and written to its
/// JSON file on <see cref="Save"/>. Reading a key under another type than it was set with gives
/// the default, as a key has one value of one type.
/// </summary>
/// <remarks>
/// The file holds one object: each key maps to an object with a single member named after the
/// type, e.g. <c>{"current_level":{"int":3},"volume":{"float":0.5}}</c>.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>The largest store file read or written; a store is a handful of counters and settings.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Action<string> report;
    private readonly SpaceReserve? reserve;
    private bool dirty;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public KeyValueStore()
    {
        report = static _ => { };
    }

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>. A missing file is an empty store.
    /// A file that cannot be read as a store is reported through <paramref name="report"/>
    /// (the engine log's warnings when absent), moved aside as "NAME.corrupt-TIMESTAMP" and the store starts empty.
    /// Temporary files that killed saves of this store left behind are removed.
    /// </summary>
    public KeyValueStore(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.report = report ?? Log.Warning;
        reserve = new SpaceReserve(FilePath);
        AtomicFile.RemoveStaleTemporaryFiles(FilePath);
        Load();
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Why the last save failed, naming the file; null once a save succeeds.</summary>
    public string? LastSaveError { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        dirty |= entries.Remove(key);
    }

    public void DeleteAll()
    {
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryType.Int, out var entry) ? entry.IntValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryType.Int, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryType.Float, out var entry) ? entry.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryType.Float, 0, value, null));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryType.String, out var entry) ? entry.StringValue! : defaultValue;

    public void SetString(string key, string value) => Set(key, new Entry(EntryType.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Writes the store to its file if anything changed since it was loaded or last saved, or if
    /// the file does not exist yet. The file is replaced atomically, so a crash or a failed write
    /// leaves the previous store intact. A failure is logged and kept in <see cref="LastSaveError"/>;
    /// the changes stay pending for the next save. Gives whether the store is now on disk.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || (!dirty && File.Exists(FilePath)))
        {
            return true;
        }

        try
        {
            var text = Serialize();
            if (Encoding.UTF8.GetByteCount(text) > MaxFileBytes)
            {
                // Written, it would be set aside as damaged at the next start, and everything in it with it.
                throw new IOException($"the store would hold more than the {MaxFileBytes} bytes a store file may");
            }

            WriteKeepingRoom(text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Saves come at every counter change: the first failure of a run of them is logged.
            if (LastSaveError is null)
            {
                Log.Error($"Key-value store '{FilePath}' could not be saved ({exception.Message}); the previous file is kept and the save is retried at the next save point.");
            }
            LastSaveError = $"Could not save the store '{FilePath}': {exception.Message}";
            return false;
        }

        dirty = false;
        LastSaveError = null;
        return true;
    }

    /// <summary>
    /// Replaces the file; on a full disk the reserve's room is given back and the write tried once more,
    /// so progress still reaches the disk while the volume stays full. The reserve is made again once
    /// there is room for it.
    /// </summary>
    private void WriteKeepingRoom(string text)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath!, text);
        }
        catch (IOException) when (reserve!.Release())
        {
            AtomicFile.WriteAllText(FilePath!, text);
        }

        reserve!.Ensure();
    }

    private bool TryGet(string key, EntryType type, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Type == type;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var current) && current.Equals(entry))
        {
            return;
        }
        entries[key] = entry;
        dirty = true;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            text = BoundedFile.ReadAllText(FilePath!, MaxFileBytes);
        }
        catch (FileRefusedException refused)
        {
            MoveAside(refused.Reason);
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Unreadable but possibly intact (permissions, a lock): leave it where it is.
            report($"Key-value store '{FilePath}' could not be read ({exception.Message}); starting empty.");
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or FormatException or OverflowException or InvalidCastException)
        {
            entries.Clear();
            MoveAside(exception.Message);
        }
    }

    private void Parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        Expect(reader.Read() && reader.TokenType == JsonToken.StartObject, reader, "expected an object");
        while (true)
        {
            Expect(reader.Read(), reader, "unexpected end");
            if (reader.TokenType == JsonToken.EndObject)
            {
                break;
            }
            Expect(reader.TokenType == JsonToken.PropertyName, reader, "expected a key");
            var key = (string)reader.Value!;
            entries[key] = ReadEntry(reader);
        }
        Expect(!reader.Read(), reader, "unexpected content after the store");
    }

    private static Entry ReadEntry(JsonTextReader reader)
    {
        Expect(reader.Read() && reader.TokenType == JsonToken.StartObject, reader, "expected an entry object");
        Expect(reader.Read() && reader.TokenType == JsonToken.PropertyName, reader, "expected a type tag");
        var tag = (string)reader.Value!;
        Expect(reader.Read(), reader, "unexpected end");
        Entry entry = tag switch
        {
            IntTag when reader.TokenType == JsonToken.Integer => new Entry(EntryType.Int, checked((int)(long)reader.Value!), 0f, null),
            FloatTag when reader.TokenType is JsonToken.Float or JsonToken.Integer =>
                new Entry(EntryType.Float, 0, (float)Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture), null),
            // NaN and the infinities have no JSON number form and are written as strings.
            FloatTag when reader.TokenType == JsonToken.String =>
                new Entry(EntryType.Float, 0, float.Parse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture), null),
            StringTag when reader.TokenType == JsonToken.String => new Entry(EntryType.String, 0, 0f, (string)reader.Value!),
            _ => throw new JsonReaderException($"Entry of type '{tag}' holds a {reader.TokenType} at {reader.Path}."),
        };
        Expect(reader.Read() && reader.TokenType == JsonToken.EndObject, reader, "expected the end of the entry");
        return entry;
    }

    private static void Expect(bool condition, JsonTextReader reader, string what)
    {
        if (!condition)
        {
            throw new JsonReaderException($"Store file is malformed: {what} at line {reader.LineNumber}, position {reader.LinePosition}.");
        }
    }

    private string Serialize()
    {
        var builder = new StringBuilder(64 + entries.Count * 32);
        using (var writer = new JsonTextWriter(new StringWriter(builder, CultureInfo.InvariantCulture)) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                switch (entry.Type)
                {
                    case EntryType.Int:
                        writer.WritePropertyName(IntTag);
                        writer.WriteValue(entry.IntValue);
                        break;
                    case EntryType.Float:
                        writer.WritePropertyName(FloatTag);
                        writer.WriteValue(entry.FloatValue);
                        break;
                    default:
                        writer.WritePropertyName(StringTag);
                        writer.WriteValue(entry.StringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return builder.ToString();
    }

    private void MoveAside(string reason)
    {
        try
        {
            var asidePath = AtomicFile.MoveAside(FilePath!);
            report($"Key-value store '{FilePath}' is corrupt ({reason}); moved it to '{asidePath}' and started empty.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            report($"Key-value store '{FilePath}' is corrupt ({reason}) and could not be moved aside ({exception.Message}); started empty.");
        }
    }

    private enum EntryType : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryType Type, int IntValue, float FloatValue, string? StringValue);
}
