using System.Globalization;
using System.Text;
using Platform.Core;

namespace Telemetry;

/// <summary>
/// The events waiting to be sent, one file each in a folder of the data folder, so that offline play
/// and a killed process lose nothing: an event is on disk before <see cref="Add"/> returns and leaves
/// only once the collector has taken it. Past <see cref="Capacity"/> events the oldest waiting one is
/// dropped; the drops are counted in a "telemetry_dropped" event of their own, which the cap never drops.
/// </summary>
public sealed class TelemetryOutbox
{
    public const string DroppedEventName = "telemetry_dropped";
    public const string DroppedCountParameter = "count";
    public const int DefaultCapacity = 10_000;

    private const string EventSuffix = ".json";
    private const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly LinkedList<Entry> entries = new();
    private readonly Func<int, TelemetryEvent> makeDropReport;
    private long nextSequence;

    /// <param name="folder">The outbox's own folder; created when missing.</param>
    /// <param name="capacity">How many events wait at most, drop reports not counted.</param>
    /// <param name="makeDropReport">Makes a drop report for a count, stamped like every other event.</param>
    public TelemetryOutbox(string folder, int capacity, Func<int, TelemetryEvent> makeDropReport)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Folder = folder;
        Capacity = capacity;
        this.makeDropReport = makeDropReport;
        Directory.CreateDirectory(folder);
        Load();
    }

    public string Folder { get; }

    public int Capacity { get; }

    /// <summary>Events waiting, drop reports included.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return entries.Count;
            }
        }
    }

    /// <summary>Events this outbox dropped to stay under its cap.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>The waiting events, oldest first.</summary>
    public IReadOnlyList<TelemetryEvent> Pending()
    {
        lock (gate)
        {
            return [.. entries.Select(entry => entry.Event)];
        }
    }

    /// <summary>Keeps the event on disk, dropping the oldest waiting one when the outbox is full; false when it could not be written.</summary>
    public bool Add(TelemetryEvent telemetryEvent)
    {
        ArgumentNullException.ThrowIfNull(telemetryEvent);
        lock (gate)
        {
            var entry = new Entry(nextSequence++, telemetryEvent);
            if (!TryWrite(entry))
            {
                return false;
            }

            entries.AddLast(entry);
            var dropped = 0;
            while (CountedEntries() > Capacity && OldestDroppable() is { } oldest)
            {
                entries.Remove(oldest);
                Delete(oldest);
                dropped++;
            }

            if (dropped > 0)
            {
                DroppedCount += dropped;
                ReportDrops(dropped);
            }

            return true;
        }
    }

    /// <summary>
    /// Up to <paramref name="limit"/> of the oldest events not already on their way, marked as on their way
    /// until <see cref="Complete"/>.
    /// </summary>
    public IReadOnlyList<TelemetryEvent> TakeBatch(int limit)
    {
        lock (gate)
        {
            var batch = new List<TelemetryEvent>();
            for (var node = entries.First; node != null && batch.Count < limit; node = node.Next)
            {
                if (!node.Value.InFlight)
                {
                    node.Value.InFlight = true;
                    node.Value.Attempted = true;
                    batch.Add(node.Value.Event);
                }
            }

            return batch;
        }
    }

    /// <summary>Forgets the events the collector took; the rest of the batch waits for the next try.</summary>
    public void Complete(IReadOnlyList<TelemetryEvent> batch, IReadOnlySet<string> deliveredIds)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(deliveredIds);
        var delivered = new List<Entry>();
        lock (gate)
        {
            var ids = batch.Select(item => item.Id).ToHashSet(StringComparer.Ordinal);
            for (var node = entries.First; node != null;)
            {
                var next = node.Next;
                if (ids.Contains(node.Value.Event.Id))
                {
                    node.Value.InFlight = false;
                    if (deliveredIds.Contains(node.Value.Event.Id))
                    {
                        entries.Remove(node);
                        delivered.Add(node.Value);
                    }
                }

                node = next;
            }
        }

        // Deleted outside the lock so a frame adding an event never waits for the disk on a batch's behalf.
        foreach (var entry in delivered)
        {
            Delete(entry);
        }
    }

    private int CountedEntries() => entries.Count(entry => !entry.IsDropReport);

    private Entry? OldestDroppable()
    {
        for (var node = entries.First; node != null; node = node.Next)
        {
            if (!node.Value.IsDropReport && !node.Value.InFlight)
            {
                return node.Value;
            }
        }

        return null;
    }

    private void ReportDrops(int dropped)
    {
        // A report that has never been offered to the collector can still grow; one that has may already
        // be counted there under its id, so later drops go into a new report.
        var open = entries.LastOrDefault(entry => entry.IsDropReport && !entry.Attempted);
        if (open != null)
        {
            var count = int.Parse(open.Event.Parameter(DroppedCountParameter) ?? "0", CultureInfo.InvariantCulture) + dropped;
            open.Event = open.Event with { Parameters = [new(DroppedCountParameter, count.ToString(CultureInfo.InvariantCulture))] };
            TryWrite(open);
            return;
        }

        var report = new Entry(nextSequence++, makeDropReport(dropped));
        if (TryWrite(report))
        {
            entries.AddLast(report);
        }
    }

    private void Load()
    {
        foreach (var leftover in Directory.EnumerateFiles(Folder, "*" + TemporarySuffix))
        {
            TryDeleteFile(leftover);
        }

        var loaded = new List<Entry>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + EventSuffix))
        {
            if (!long.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var sequence))
            {
                continue;
            }

            TelemetryEvent? read = null;
            try
            {
                read = TelemetryEventJson.Read(File.ReadAllText(path, utf8));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A waiting telemetry event could not be read from {path}: {exception.Message}");
                continue;
            }

            if (read == null)
            {
                Log.Warning($"A waiting telemetry event in {path} is damaged and is dropped.");
                TryDeleteFile(path);
                continue;
            }

            // What a past run offered may have reached the collector, so none of it is ever rewritten.
            loaded.Add(new Entry(sequence, read) { Attempted = true });
        }

        loaded.Sort((left, right) => left.Sequence.CompareTo(right.Sequence));
        foreach (var entry in loaded)
        {
            entries.AddLast(entry);
        }

        nextSequence = loaded.Count == 0 ? 1 : loaded[^1].Sequence + 1;
    }

    private bool TryWrite(Entry entry)
    {
        var path = PathOf(entry);
        var temporary = path + TemporarySuffix;
        try
        {
            // A rename is whole, so a kill mid-write leaves only a temporary file, which the next start clears.
            File.WriteAllText(temporary, TelemetryEventJson.Write(entry.Event), utf8);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A telemetry event could not be kept in {Folder}: {exception.Message}");
            TryDeleteFile(temporary);
            return false;
        }
    }

    private void Delete(Entry entry) => TryDeleteFile(PathOf(entry));

    private static void TryDeleteFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A sent telemetry event could not be removed from {path}: {exception.Message}");
        }
    }

    private string PathOf(Entry entry) => Path.Combine(Folder, entry.Sequence.ToString("D16", CultureInfo.InvariantCulture) + EventSuffix);

    private sealed class Entry(long sequence, TelemetryEvent telemetryEvent)
    {
        public long Sequence { get; } = sequence;

        public TelemetryEvent Event { get; set; } = telemetryEvent;

        public bool InFlight { get; set; }

        public bool Attempted { get; set; }

        public bool IsDropReport => Event.Name == DroppedEventName;
    }
}
