using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Telemetry;

/// <summary>
/// Sends events as OTLP log records over HTTP (protobuf) through the OpenTelemetry SDK, so any
/// OpenTelemetry Collector or OTLP intake takes them. A batch is emitted through the SDK's logger and
/// flushed at once; the batch counts as delivered when every record of it was acknowledged.
/// </summary>
public sealed class OtlpLogTransport : ITelemetryTransport, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The SDK's batch never fills from our side before a flush: batches are capped below it.</summary>
    public const int MaxBatchSize = 256;

    private readonly Lock sending = new();
    private readonly TimeSpan timeout;
    private readonly BatchLogRecordExportProcessor processor;
    private readonly CountingExporter exporter;
    private readonly TimestampProcessor timestamps = new();
    private readonly ILoggerFactory loggerFactory;
    private readonly ILogger logger;

    /// <param name="logsEndpoint">The collector's logs URL (see <see cref="OtlpNames.LogsEndpoint"/>).</param>
    /// <param name="serviceVersion">The running application's version, for the resource.</param>
    /// <param name="timeout">How long one export may take before it counts as failed.</param>
    public OtlpLogTransport(Uri logsEndpoint, string serviceVersion, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(logsEndpoint);
        this.timeout = timeout ?? DefaultTimeout;
        var milliseconds = (int)Math.Max(1, this.timeout.TotalMilliseconds);
        var options = new OtlpExporterOptions
        {
            Endpoint = logsEndpoint,
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = milliseconds,
            HttpClientFactory = () => new HttpClient { Timeout = this.timeout },
        };

        exporter = new CountingExporter(new OtlpLogExporter(options));
        processor = new BatchLogRecordExportProcessor(
            exporter,
            maxQueueSize: MaxBatchSize * 4,
            scheduledDelayMilliseconds: int.MaxValue,
            exporterTimeoutMilliseconds: milliseconds,
            maxExportBatchSize: MaxBatchSize * 2);
        var resource = ResourceBuilder.CreateEmpty().AddService(OtlpNames.ServiceName, serviceVersion: serviceVersion);
        loggerFactory = LoggerFactory.Create(builder => builder
            .SetMinimumLevel(LogLevel.Information)
            .AddOpenTelemetry(logging =>
            {
                logging.SetResourceBuilder(resource);
                logging.IncludeFormattedMessage = false;
                logging.IncludeScopes = false;
                logging.AddProcessor(timestamps);
                logging.AddProcessor(processor);
            }));
        logger = loggerFactory.CreateLogger(OtlpNames.ScopeName);
    }

    public Task<IReadOnlySet<string>> SendAsync(IReadOnlyList<TelemetryEvent> batch, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Count > MaxBatchSize)
        {
            throw new ArgumentException($"A batch holds at most {MaxBatchSize} events.", nameof(batch));
        }

        // The SDK exports synchronously on its own thread; waiting for it here keeps the caller's thread free.
        return Task.Run(() => Send(batch), cancellationToken);
    }

    public void Dispose()
    {
        loggerFactory.Dispose();
        processor.Dispose();
    }

    private IReadOnlySet<string> Send(IReadOnlyList<TelemetryEvent> batch)
    {
        lock (sending)
        {
            exporter.Reset();
            foreach (var item in batch)
            {
                timestamps.Next = item.Time.UtcDateTime;
                logger.Log(LogLevel.Information, new EventId(0, item.Name), Attributes(item), null, static (_, _) => string.Empty);
            }

            processor.ForceFlush((int)Math.Min(int.MaxValue, timeout.TotalMilliseconds * 2));
            // All or nothing: after a failed export the whole batch is sent again, and the collector's
            // side tells the events it already took by their ids.
            var all = exporter.Failed == 0 && exporter.Exported == batch.Count;
            return all ? batch.Select(item => item.Id).ToHashSet(StringComparer.Ordinal) : new HashSet<string>();
        }
    }

    private static List<KeyValuePair<string, object?>> Attributes(TelemetryEvent item)
    {
        var attributes = new List<KeyValuePair<string, object?>>(7 + item.Parameters.Count)
        {
            new(OtlpNames.EventId, item.Id),
            new(OtlpNames.InstallId, item.InstallId),
            new(OtlpNames.SessionId, item.SessionId),
            new(OtlpNames.AbGroup, item.AbGroup),
            new(OtlpNames.AbTest, item.AbTest),
            new(OtlpNames.AppVersion, item.AppVersion),
        };
        foreach (var (name, value) in item.Parameters)
        {
            attributes.Add(new(OtlpNames.ParameterPrefix + name, value));
        }

        return attributes;
    }

    /// <summary>Gives each record the time its event happened instead of the time it was emitted.</summary>
    private sealed class TimestampProcessor : BaseProcessor<LogRecord>
    {
        public DateTime Next { get; set; }

        public override void OnEnd(LogRecord data)
        {
            data.Timestamp = Next;
            data.Body = data.EventId.Name;
        }
    }

    /// <summary>
    /// Passes batches to the OTLP exporter and counts the records of successful and failed exports. The
    /// SDK's batch can be walked only once, by the exporter (walking hands the records back to their
    /// pool), so records are counted, not read.
    /// </summary>
    private sealed class CountingExporter(OtlpLogExporter inner) : BaseExporter<LogRecord>
    {
        private long exported;
        private long failed;

        public long Exported => Interlocked.Read(ref exported);

        public long Failed => Interlocked.Read(ref failed);

        public void Reset()
        {
            Interlocked.Exchange(ref exported, 0);
            Interlocked.Exchange(ref failed, 0);
        }

        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            var count = batch.Count;
            var result = inner.Export(batch);
            Interlocked.Add(ref result == ExportResult.Success ? ref exported : ref failed, count);
            return result;
        }

        protected override bool OnShutdown(int timeoutMilliseconds) => inner.Shutdown(timeoutMilliseconds);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
