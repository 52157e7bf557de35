using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Native.Channels.Desktop;

/// <summary>
/// The attribution events of a desktop run, appended to "analytics.jsonl" in the data folder: one JSON
/// object a line with the event's name, its parameters in the order they were sent, and the time.
/// A line is written whole or not at all: a write that fails is cut back off, and a torn last line that
/// a killed run left is cut when the log opens. Past <see cref="MaxFileBytes"/> the file is rotated to
/// "analytics.jsonl.1", the older ones moving up, and only the last <see cref="KeptFiles"/> are kept.
/// An event is not written while the volume has less than <see cref="MinFreeBytes"/> free, so the
/// log never takes the room the store's saves need. An event that cannot be written is dropped: the
/// first such failure is logged, and nothing is thrown to the sender.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;
    public const long DefaultMinFreeBytes = 256 * 1024;

    private readonly Lock gate = new();
    private readonly TimeProvider timeProvider;
    private readonly OutageReport outage;
    private readonly Func<string, long> freeBytes;

    /// <param name="freeBytesOf">The bytes free on the volume of a folder; the operating system's unless a test gives its own.</param>
    public AnalyticsLog(string dataFolder, TimeProvider timeProvider, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles, long minFreeBytes = DefaultMinFreeBytes, Func<string, long>? freeBytesOf = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.Combine(dataFolder, FileName);
        this.timeProvider = timeProvider;
        MaxFileBytes = maxFileBytes;
        KeptFiles = keptFiles;
        MinFreeBytes = minFreeBytes;
        freeBytes = freeBytesOf ?? FreeBytesOfVolume;
        outage = new OutageReport($"Analytics events cannot be written to '{FilePath}'");
        CutTornTail();
    }

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    public int KeptFiles { get; }

    public long MinFreeBytes { get; }

    /// <summary>Events dropped because they could not be written.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>The name of the rotated file <paramref name="n"/> (1 the newest).</summary>
    public string RotatedPath(int n) => $"{FilePath}.{n.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Appends the event; false when it could not be written and was dropped.</summary>
    public bool Append(string eventName, IReadOnlyList<string?> names, IReadOnlyList<string?> values)
    {
        var bytes = Encoding.UTF8.GetBytes(Format(eventName, names, values, timeProvider.GetUtcNow()) + "\n");
        lock (gate)
        {
            try
            {
                var folder = Path.GetDirectoryName(FilePath)!;
                Directory.CreateDirectory(folder);
                if (freeBytes(folder) - bytes.Length < MinFreeBytes)
                {
                    throw new IOException($"less than {MinFreeBytes} bytes would be left free on its volume");
                }

                RotateIfFull(bytes.Length);
                WholeLine(bytes);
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

    private static long FreeBytesOfVolume(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A volume that cannot be asked is left to the write to find out about.
            return long.MaxValue;
        }
    }

    private void WholeLine(byte[] bytes)
    {
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        var end = stream.Seek(0, SeekOrigin.End);
        try
        {
            // One write a line, flushed to the disk, so a reader never sees half an event from an ordinary exit.
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk takes part of the line: give those bytes back, so the file ends on a whole line.
            TryCut(stream, end);
            throw;
        }
    }

    private static void TryCut(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (IOException)
        {
            // The cut at the next start finds the torn line.
        }
    }

    private void RotateIfFull(int incoming)
    {
        var current = new FileInfo(FilePath);
        if (!current.Exists || current.Length == 0 || current.Length + incoming <= MaxFileBytes)
        {
            return;
        }

        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }

        File.Delete(RotatedPath(KeptFiles));
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(RotatedPath(n)))
            {
                File.Move(RotatedPath(n), RotatedPath(n + 1));
            }
        }

        File.Move(FilePath, RotatedPath(1));
    }

    /// <summary>Cuts a last line without its end, which only a write that never finished leaves.</summary>
    private void CutTornTail()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            var length = stream.Length;
            if (length == 0)
            {
                return;
            }

            var chunk = new byte[4096];
            var end = length;
            while (end > 0)
            {
                var start = Math.Max(0, end - chunk.Length);
                stream.Position = start;
                stream.ReadExactly(chunk, 0, (int)(end - start));
                var newline = Array.LastIndexOf(chunk, (byte)'\n', (int)(end - start) - 1);
                if (newline >= 0)
                {
                    var whole = start + newline + 1;
                    if (whole < length)
                    {
                        stream.SetLength(whole);
                    }

                    return;
                }

                end = start;
            }

            stream.SetLength(0);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // Nothing written yet.
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The first append meets the same fault and reports it.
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
