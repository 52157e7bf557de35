using System.Net;
using Telemetry;
using Vizora.Receiver;
using Vizora.TestSupport.Http;

namespace Telemetry.Tests;

/// <summary>
/// The development receiver behind a loopback server that can misbehave first: each queued fault
/// answers one request, and every other request reaches the real receiver, which writes what it
/// takes into a folder of the test's own.
/// </summary>
internal sealed class ReceiverFixture : IDisposable
{
    private readonly OtlpLogReceiver receiver;

    public ReceiverFixture(TimeProvider? clock = null)
    {
        Folder = Directory.CreateTempSubdirectory("vizora-receiver-").FullName;
        Log = new CollectedEventLog(Folder);
        receiver = new OtlpLogReceiver(Log, TextWriter.Null);
        Server = new LoopbackServer(clock) { StandingReply = Reply.Handled(receiver.HandleAsync) };
    }

    public string Folder { get; }

    public CollectedEventLog Log { get; }

    public LoopbackServer Server { get; }

    public Uri LogsEndpoint => OtlpNames.LogsEndpoint(Server.BaseUrl);

    /// <summary>A reply that stores the batch and then drops the connection, as a collector that dies before it answers.</summary>
    public Reply TakeThenDrop() => TakeThen(context => context.Response.Abort());

    /// <summary>A reply that stores the batch and then answers 503, as a collector whose acknowledgement fails.</summary>
    public Reply TakeThenRefuse() => TakeThen(context =>
    {
        context.Response.StatusCode = 503;
        context.Response.Close();
    });

    private Reply TakeThen(Action<HttpListenerContext> answer) => Reply.Handled(async (context, _) =>
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        Log.Append(OtlpLogDecoder.Decode(body.ToArray()).Events);
        answer(context);
    });

    /// <summary>The events in the receiver's file, in the order it wrote them.</summary>
    public IReadOnlyList<TelemetryEvent> Received() =>
        File.Exists(Log.FilePath) ? [.. File.ReadLines(Log.FilePath).Select(line => TelemetryEventJson.Read(line)!)] : [];

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
