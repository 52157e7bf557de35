using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace Telemetry;

/// <summary>
/// Sends events as OTLP log records over HTTP (protobuf) through the OpenTelemetry SDK, so any
/// OpenTelemetry Collector or OTLP intake takes them. A batch is emitted through the SDK's logger and
/// flushed at once; the events whose records the collector acknowledged are the ones delivered.
/// </summary>
public sealed class OtlpLogTransport : ITelemetryTransport, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The SDK's batch never fills from our side before a flush: batches are capped below it.</summary>
    public const int MaxBatchSize = 256;

    private readonly Lock sending = new();
    private readonly TimeSpan timeout;
    private readonly BatchLogRecordExportProcessor processor;
    private readonly PositionalExporter exporter;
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

        exporter = new PositionalExporter(new OtlpLogExporter(options));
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
            // An export of an earlier send that outlived its wait is let finish first, so that the
            // records of one send are the only ones in the SDK's queue.
            if (!exporter.WaitForAll(timeout))
            {
                return new HashSet<string>();
            }

            var first = exporter.Emitted;
            foreach (var item in batch)
            {
                timestamps.Next = item.Time.UtcDateTime;
                logger.Log(LogLevel.Information, new EventId(0, item.Name), Attributes(item), null, static (_, _) => string.Empty);
            }

            exporter.Emit(batch.Count);
            processor.ForceFlush((int)Math.Min(int.MaxValue, timeout.TotalMilliseconds));
            exporter.WaitForAll(timeout);
            var delivered = new HashSet<string>(StringComparer.Ordinal);
            foreach (var position in exporter.Delivered(first, batch.Count))
            {
                delivered.Add(batch[(int)(position - first)].Id);
            }

            return delivered;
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
    /// Passes batches to the OTLP exporter and notes, by position, which records each export delivered.
    /// The SDK exports records in the order they were emitted, so the n-th record exported is the n-th
    /// emitted; records are only counted, never read, since walking the SDK's batch hands them back to
    /// their pool.
    /// </summary>
    private sealed class PositionalExporter(OtlpLogExporter inner) : BaseExporter<LogRecord>
    {
        private readonly object gate = new();
        private readonly List<(long First, long Count, bool Delivered)> outcomes = [];
        private long emitted;
        private long resolved;

        public long Emitted
        {
            get
            {
                lock (gate)
                {
                    return emitted;
                }
            }
        }

        public void Emit(int count)
        {
            lock (gate)
            {
                emitted += count;
            }
        }

        /// <summary>Waits until every emitted record has been exported or has failed; false when the wait ran out first.</summary>
        public bool WaitForAll(TimeSpan limit)
        {
            var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
            lock (gate)
            {
                while (resolved < emitted)
                {
                    var left = deadline - Environment.TickCount64;
                    if (left <= 0)
                    {
                        return false;
                    }

                    Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
                }

                return true;
            }
        }

        /// <summary>The positions from <paramref name="first"/> on, <paramref name="count"/> of them, whose export succeeded.</summary>
        public List<long> Delivered(long first, int count)
        {
            lock (gate)
            {
                var positions = new List<long>();
                foreach (var outcome in outcomes)
                {
                    for (var position = Math.Max(first, outcome.First); outcome.Delivered && position < Math.Min(first + count, outcome.First + outcome.Count); position++)
                    {
                        positions.Add(position);
                    }
                }

                outcomes.RemoveAll(outcome => outcome.First + outcome.Count <= first + count);
                return positions;
            }
        }

        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            var count = batch.Count;
            var result = inner.Export(batch);
            lock (gate)
            {
                outcomes.Add((resolved, count, result == ExportResult.Success));
                resolved += count;
                Monitor.PulseAll(gate);
            }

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
