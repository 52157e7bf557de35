using Platform.Core;

namespace Telemetry;

/// <summary>
/// Sends the outbox's events in the background: when an event arrives, and after a failed send again
/// after a backoff that doubles with each failure. Nothing here runs on the caller's thread but
/// <see cref="Nudge"/>, which only signals. <see cref="StopAsync"/> makes one last try, bounded in time.
/// </summary>
public sealed class TelemetryShipper : IAsyncDisposable
{
    private readonly TelemetryOutbox outbox;
    private readonly ITelemetryTransport transport;
    private readonly TimeProvider timeProvider;
    private readonly RetryBackoff backoff;
    private int backoffWaitsStarted;
    private readonly int batchSize;
    private readonly SemaphoreSlim wake = new(0, 1);
    private readonly CancellationTokenSource stopping = new();
    private readonly Lock gate = new();
    private Task? loop;
    private bool failing;

    public TelemetryShipper(TelemetryOutbox outbox, ITelemetryTransport transport, TimeProvider timeProvider, RetryBackoff? backoff = null, int batchSize = 100)
    {
        this.outbox = outbox;
        this.transport = transport;
        this.timeProvider = timeProvider;
        this.backoff = backoff ?? new RetryBackoff();
        this.batchSize = batchSize;
    }

    /// <summary>Sends attempted so far, and how many of them failed.</summary>
    public int Attempts { get; private set; }

    public int FailedAttempts { get; private set; }

    /// <summary>How many backoff waits have begun: their timers are set on the clock once this counts them.</summary>
    public int BackoffWaitsStarted => Volatile.Read(ref backoffWaitsStarted);

    /// <summary>Starts sending in the background, beginning with what earlier runs left waiting.</summary>
    public void Start()
    {
        lock (gate)
        {
            loop ??= Task.Run(() => RunAsync(stopping.Token));
        }

        Nudge();
    }

    /// <summary>Tells the background sender that an event is waiting; while it backs off, the event waits with the rest.</summary>
    public void Nudge()
    {
        lock (gate)
        {
            if (wake.CurrentCount == 0)
            {
                wake.Release();
            }
        }
    }

    /// <summary>
    /// Sends the waiting events batch after batch until none is left or a send fails.
    /// True when everything waiting was taken.
    /// </summary>
    public async Task<bool> SendPendingAsync(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            var batch = outbox.TakeBatch(batchSize);
            if (batch.Count == 0)
            {
                return true;
            }

            IReadOnlySet<string> delivered;
            Attempts++;
            try
            {
                delivered = await transport.SendAsync(batch, cancellationToken).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or HttpRequestException or IOException)
            {
                delivered = new HashSet<string>();
            }

            outbox.Complete(batch, delivered);
            if (delivered.Count < batch.Count)
            {
                FailedAttempts++;
                ReportFailure(batch.Count - delivered.Count);
                return false;
            }

            if (failing)
            {
                failing = false;
                Log.Info("Telemetry is sent again.");
            }
        }

        return false;
    }

    /// <summary>Stops the background sender after one last try, waiting at most <paramref name="limit"/> for it; true when nothing was left waiting.</summary>
    public async Task<bool> StopAsync(TimeSpan limit)
    {
        Task? running;
        lock (gate)
        {
            running = loop;
            loop = Task.CompletedTask;
        }

        await stopping.CancelAsync().ConfigureAwait(false);
        using var last = new CancellationTokenSource(limit, timeProvider);
        var background = running ?? Task.CompletedTask;
        var flush = Task.Run(async () =>
        {
            await background.ConfigureAwait(false);
            return await SendPendingAsync(last.Token).ConfigureAwait(false);
        });
        var finished = await Task.WhenAny(flush, Task.Delay(limit, timeProvider)).ConfigureAwait(false);
        return finished == flush && await flush.ConfigureAwait(false) && outbox.Count == 0;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync(TimeSpan.Zero).ConfigureAwait(false);
        stopping.Dispose();
        wake.Dispose();
    }

    private async Task RunAsync(CancellationToken cancellationToken)
    {
        try
        {
            while (!cancellationToken.IsCancellationRequested)
            {
                await wake.WaitAsync(cancellationToken).ConfigureAwait(false);
                while (!await SendPendingAsync(cancellationToken).ConfigureAwait(false))
                {
                    var wait = Task.Delay(backoff.Failed(), timeProvider, cancellationToken);
                    Interlocked.Increment(ref backoffWaitsStarted);
                    await wait.ConfigureAwait(false);
                }

                backoff.Succeeded();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void ReportFailure(int unsent)
    {
        if (!failing)
        {
            failing = true;
            Log.Warning($"Telemetry could not be sent ({unsent} events wait on disk); retrying with backoff.");
        }
    }
}
