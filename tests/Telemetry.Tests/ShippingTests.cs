using Microsoft.Extensions.Time.Testing;
using Vizora.TestSupport.Http;

namespace Telemetry.Tests;

public sealed class ShippingTests : IDisposable
{
    // A hanging collector fails a send after this much real time; nothing else here waits on the wall clock.
    private static readonly TimeSpan exportTimeout = TimeSpan.FromSeconds(2);

    private readonly OutboxFixture files = new();
    private readonly ReceiverFixture receiver = new();

    public void Dispose()
    {
        receiver.Dispose();
        files.Dispose();
    }

    [Fact]
    public async Task AfterRefusalsHangsAndDropsEveryEventArrivesExactlyOnce()
    {
        var outbox = files.Open();
        var sent = Enumerable.Range(0, 5).Select(_ => files.Event()).ToList();
        sent.ForEach(item => outbox.Add(item));
        using var front = new DroppingFront(receiver.Server.BaseUrl);
        receiver.Server.Enqueue(Reply.Status(503), Reply.Stall(), receiver.TakeThenRefuse());
        using var transport = new OtlpLogTransport(OtlpNames.LogsEndpoint(front.BaseUrl), "1.0.0", exportTimeout);
        var shipper = new TelemetryShipper(outbox, transport, TimeProvider.System);

        var outcomes = new List<bool> { await shipper.SendPendingAsync(CancellationToken.None), await shipper.SendPendingAsync(CancellationToken.None) };
        front.DropNext(2);
        while (outcomes.Count < 12 && !outcomes[^1])
        {
            outcomes.Add(await shipper.SendPendingAsync(CancellationToken.None));
        }

        // 503, the hang, the dropped connections (the HTTP client may try a second one itself) and the lost acknowledgement each fail a try.
        Assert.True(outcomes.Count >= 5, string.Join(", ", outcomes));
        Assert.All(outcomes[..^1], Assert.False);
        Assert.True(outcomes[^1], string.Join(", ", outcomes));
        Assert.Equal(2, front.Dropped);
        Assert.Equal(sent.Select(item => item.Id), receiver.Received().Select(item => item.Id));
        Assert.Equal(sent, receiver.Received(), EventComparer.Instance);
        Assert.Equal(0, outbox.Count);
        Assert.Empty(Directory.GetFiles(files.OutboxFolder));
    }

    [Fact]
    public async Task ABatchTheCollectorTookButDidNotAcknowledgeIsSentAgainAndKeptOnce()
    {
        var outbox = files.Open();
        var sent = Enumerable.Range(0, 3).Select(_ => files.Event()).ToList();
        sent.ForEach(item => outbox.Add(item));
        receiver.Server.Enqueue(receiver.TakeThenRefuse());
        using var transport = new OtlpLogTransport(receiver.LogsEndpoint, "1.0.0", exportTimeout);
        var shipper = new TelemetryShipper(outbox, transport, TimeProvider.System);

        Assert.False(await shipper.SendPendingAsync(CancellationToken.None));
        Assert.Equal(3, outbox.Count);
        Assert.True(await shipper.SendPendingAsync(CancellationToken.None));

        Assert.Equal(2, receiver.Server.Requests.Count);
        Assert.Equal(sent.Select(item => item.Id), receiver.Received().Select(item => item.Id));
    }

    [Fact]
    public async Task EventsLeftWaitingByAKilledRunAreSentByTheNext()
    {
        // The first run records a level's finish and dies before any send: nothing stops or flushes it.
        var firstRun = new TelemetryRecorder(Path.Combine(files.DataFolder, TelemetryPipeline.FolderName), OutboxFixture.Identity, TimeProvider.System)
        {
            Outbox = files.Open(),
        };
        firstRun.Record("level_start", ["level_number"], ["1"]);
        firstRun.Record("level_finish", ["level_number", "time"], ["1", "42"]);

        var nextRun = files.Open();
        using var transport = new OtlpLogTransport(receiver.LogsEndpoint, "1.0.0", exportTimeout);
        Assert.True(await new TelemetryShipper(nextRun, transport, TimeProvider.System).SendPendingAsync(CancellationToken.None));

        var received = receiver.Received();
        Assert.Equal(["level_start", "level_finish"], received.Select(item => item.Name));
        Assert.Equal("42", received[1].Parameter("time"));
        Assert.Equal(OutboxFixture.Identity.InstallId, received[1].InstallId);
    }

    [Fact]
    public async Task AFullOutboxDropsTheOldestAndReportsHowManyInAnEventOfItsOwn()
    {
        var outbox = files.Open(capacity: 3);
        var sent = Enumerable.Range(0, 5).Select(_ => files.Event()).ToList();
        sent.ForEach(item => outbox.Add(item));

        Assert.Equal(2, outbox.DroppedCount);
        using var transport = new OtlpLogTransport(receiver.LogsEndpoint, "1.0.0", exportTimeout);
        Assert.True(await new TelemetryShipper(outbox, transport, TimeProvider.System).SendPendingAsync(CancellationToken.None));

        var received = receiver.Received();
        Assert.Equal(sent.Skip(2).Select(item => item.Id), received.Where(item => item.Name != TelemetryOutbox.DroppedEventName).Select(item => item.Id));
        var report = Assert.Single(received, item => item.Name == TelemetryOutbox.DroppedEventName);
        Assert.Equal("2", report.Parameter(TelemetryOutbox.DroppedCountParameter));
    }

    [Fact]
    public async Task DropsAfterAReportWasOfferedGoIntoANewReport()
    {
        var outbox = files.Open(capacity: 2);
        receiver.Server.Enqueue(receiver.TakeThenRefuse());
        using var transport = new OtlpLogTransport(receiver.LogsEndpoint, "1.0.0", exportTimeout);
        var shipper = new TelemetryShipper(outbox, transport, TimeProvider.System);
        for (var i = 0; i < 3; i++)
        {
            outbox.Add(files.Event());
        }

        // The collector takes the first report but the answer is lost; one more drop must not hide in it.
        Assert.False(await shipper.SendPendingAsync(CancellationToken.None));
        for (var i = 0; i < 3; i++)
        {
            outbox.Add(files.Event());
        }

        Assert.True(await shipper.SendPendingAsync(CancellationToken.None));
        var reports = receiver.Received().Where(item => item.Name == TelemetryOutbox.DroppedEventName).ToList();
        Assert.Equal(outbox.DroppedCount, reports.Sum(item => int.Parse(item.Parameter(TelemetryOutbox.DroppedCountParameter)!, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(4, outbox.DroppedCount);
    }

    [Fact]
    public async Task RetriesWaitADoublingBackoffOnTheClock()
    {
        var clock = new FakeTimeProvider();
        using var slowReceiver = new ReceiverFixture(clock);
        slowReceiver.Server.Enqueue(Reply.Status(503), Reply.Status(503));
        var outbox = files.Open();
        outbox.Add(files.Event());
        using var transport = new OtlpLogTransport(slowReceiver.LogsEndpoint, "1.0.0", exportTimeout);
        var shipper = new TelemetryShipper(outbox, transport, clock, new RetryBackoff(TimeSpan.FromSeconds(1)));

        shipper.Start();
        // The clock moves only once the shipper's timer is set on it, else the wait would start after the advance.
        await WaitUntil(() => slowReceiver.Server.Requests.Count == 1 && shipper.BackoffWaitsStarted == 1);
        clock.Advance(TimeSpan.FromSeconds(1));
        await WaitUntil(() => slowReceiver.Server.Requests.Count == 2 && shipper.BackoffWaitsStarted == 2);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, slowReceiver.Server.Requests.Count);
        clock.Advance(TimeSpan.FromSeconds(1));
        await WaitUntil(() => outbox.Count == 0);

        var times = slowReceiver.Server.Requests.Select(request => request.At - slowReceiver.Server.Requests[0].At).ToList();
        Assert.Equal([TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(3)], times);
        Assert.Single(slowReceiver.Received());
        await shipper.DisposeAsync();
    }

    [Fact]
    public async Task QuittingWaitsNoLongerThanTheLimitForAHangingCollector()
    {
        var clock = new FakeTimeProvider();
        receiver.Server.StandingReply = Reply.Stall();
        var outbox = files.Open();
        outbox.Add(files.Event());
        using var transport = new OtlpLogTransport(receiver.LogsEndpoint, "1.0.0", TimeSpan.FromMinutes(5));
        var shipper = new TelemetryShipper(outbox, transport, clock);

        var stop = shipper.StopAsync(TelemetryPipeline.QuitFlushLimit);
        await WaitUntil(() => receiver.Server.ParkedCount == 1);
        Assert.False(stop.IsCompleted);
        clock.Advance(TelemetryPipeline.QuitFlushLimit);

        Assert.False(await stop.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, files.Open().Count);
    }

    /// <summary>Waits for work on other threads (a request answered, a send finished); the clock never moves here.</summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition did not come true.");
            await Task.Delay(5);
        }
    }
}
