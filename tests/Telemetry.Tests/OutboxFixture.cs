using System.Globalization;

namespace Telemetry.Tests;

/// <summary>An outbox in a temporary data folder, and events to put in it.</summary>
internal sealed class OutboxFixture : IDisposable
{
    public static readonly TelemetryIdentity Identity = new("install-1", "session-1", "1.0.0");

    private int made;

    public OutboxFixture() => DataFolder = Directory.CreateTempSubdirectory("vizora-telemetry-").FullName;

    public string DataFolder { get; }

    public string OutboxFolder => Path.Combine(DataFolder, TelemetryPipeline.FolderName, TelemetryPipeline.OutboxFolderName);

    public TelemetryOutbox Open(int capacity = TelemetryOutbox.DefaultCapacity) =>
        new(OutboxFolder, capacity, count => Event(TelemetryOutbox.DroppedEventName, (TelemetryOutbox.DroppedCountParameter, count.ToString(CultureInfo.InvariantCulture))));

    public TelemetryEvent Event(string name = "level_finish", params (string Name, string Value)[] parameters)
    {
        made++;
        return new TelemetryEvent(
            $"event-{made:D4}", name, [.. parameters.Select(pair => new KeyValuePair<string, string>(pair.Name, pair.Value))],
            new DateTimeOffset(2027, 1, 4, 12, 0, made, TimeSpan.Zero), Identity.InstallId, Identity.SessionId, "A", string.Empty, Identity.AppVersion);
    }

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);
}
