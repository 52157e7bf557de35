namespace Telemetry;

/// <summary>
/// The whole way out for one run: the recorder stamps events, the outbox in "telemetry/outbox" of the
/// data folder keeps them, and the shipper sends them over OTLP to the endpoint.
/// </summary>
public sealed class TelemetryPipeline : IAsyncDisposable
{
    public const string FolderName = "telemetry";
    public const string OutboxFolderName = "outbox";

    /// <summary>How long quitting waits for a last send.</summary>
    public static readonly TimeSpan QuitFlushLimit = TimeSpan.FromSeconds(2);

    private readonly IDisposable? ownedTransport;

    public TelemetryPipeline(string dataFolder, TelemetryIdentity identity, ITelemetryTransport transport, TimeProvider timeProvider, int capacity = TelemetryOutbox.DefaultCapacity, RetryBackoff? backoff = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(transport);
        var folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        Recorder = new TelemetryRecorder(folder, identity, timeProvider, Path.Combine(dataFolder, "ab_test_data.json"));
        Outbox = new TelemetryOutbox(Path.Combine(folder, OutboxFolderName), capacity, count =>
            Recorder.Make(TelemetryOutbox.DroppedEventName, [new(TelemetryOutbox.DroppedCountParameter, count.ToString(System.Globalization.CultureInfo.InvariantCulture))]));
        Shipper = new TelemetryShipper(Outbox, transport, timeProvider, backoff);
        Recorder.Outbox = Outbox;
        Recorder.Shipper = Shipper;
        ownedTransport = transport as IDisposable;
    }

    public TelemetryRecorder Recorder { get; }

    public TelemetryOutbox Outbox { get; }

    public TelemetryShipper Shipper { get; }

    /// <summary>A pipeline sending over OTLP/HTTP to <paramref name="endpoint"/> (a collector's base URL or its logs URL).</summary>
    public static TelemetryPipeline ForEndpoint(string endpoint, string dataFolder, TelemetryIdentity identity, TimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(identity);
        return new TelemetryPipeline(dataFolder, identity, new OtlpLogTransport(OtlpNames.LogsEndpoint(endpoint), identity.AppVersion), timeProvider);
    }

    public void Start() => Shipper.Start();

    /// <summary>The last send at quit, waiting at most <see cref="QuitFlushLimit"/>; what is not sent waits on disk for the next run.</summary>
    public Task<bool> StopAsync() => Shipper.StopAsync(QuitFlushLimit);

    public async ValueTask DisposeAsync()
    {
        await Shipper.DisposeAsync().ConfigureAwait(false);
        ownedTransport?.Dispose();
    }
}
