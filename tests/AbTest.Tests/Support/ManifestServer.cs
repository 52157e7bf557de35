using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Time.Testing;

namespace AbTest.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1. Each request takes the next queued reply, or the standing one
/// when the queue is empty. Replies that wait do so on the test's fake clock (or until the server
/// stops) and count as parked, so the test loop knows the client is not owed an answer yet.
/// </summary>
public sealed class ManifestServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly FakeTimeProvider clock;
    private readonly CancellationTokenSource stopping = new();
    private readonly Queue<Reply> replies = new();
    private readonly List<ReceivedRequest> requests = [];
    private readonly Lock gate = new();
    private int parkedCount;

    public ManifestServer(FakeTimeProvider clock)
    {
        this.clock = clock;
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                BaseUrl = $"http://127.0.0.1:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = AcceptLoopAsync();
    }

    public string BaseUrl { get; } = string.Empty;

    /// <summary>The manifest service's base URL, as a deployer would set it.</summary>
    public string Endpoint => BaseUrl + "/v2";

    public Reply StandingReply { get; set; } = Reply.Status(404);

    public int ParkedCount => Volatile.Read(ref parkedCount);

    public IReadOnlyList<ReceivedRequest> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    /// <summary>A URL on which nothing listens, so connecting is refused.</summary>
    public static string RefusingEndpoint() => $"http://127.0.0.1:{FreePort()}/v2";

    public void Enqueue(params Reply[] next)
    {
        lock (gate)
        {
            foreach (var reply in next)
            {
                replies.Enqueue(reply);
            }
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoopAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = HandleAsync(context);
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var request = new ReceivedRequest(context.Request.Url!.PathAndQuery, context.Request.Headers["If-None-Match"], clock.GetUtcNow());
        Reply reply;
        lock (gate)
        {
            requests.Add(request);
            reply = replies.Count > 0 ? replies.Dequeue() : StandingReply;
        }

        try
        {
            await AnswerAsync(context, request, reply).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException)
        {
            // The client went away or the server stopped.
        }
    }

    private async Task AnswerAsync(HttpListenerContext context, ReceivedRequest request, Reply reply)
    {
        while (reply.Kind == ReplyKind.Stall || reply.FakeDelay is not null)
        {
            Interlocked.Increment(ref parkedCount);
            var wait = reply.Kind == ReplyKind.Stall
                ? Task.Delay(Timeout.Infinite, stopping.Token)
                : Task.Delay(reply.FakeDelay!.Value, clock, stopping.Token);
            // Unpark on the thread that moves the fake clock, before it returns: the harness then
            // knows a reply is on its way and waits for it instead of moving the clock on.
            await wait.ContinueWith(
                _ => Interlocked.Decrement(ref parkedCount),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default).ConfigureAwait(false);
            await wait.ConfigureAwait(false);
            reply = reply.Then!;
        }

        var response = context.Response;
        switch (reply.Kind)
        {
            case ReplyKind.DropMidBody:
                response.ContentLength64 = 1000;
                await response.OutputStream.WriteAsync("{\"config\":"u8.ToArray()).ConfigureAwait(false);
                await response.OutputStream.FlushAsync().ConfigureAwait(false);
                response.Abort();
                return;
            case ReplyKind.Manifest when reply.ETag is not null && request.IfNoneMatch == "\"" + reply.ETag + "\"":
                response.StatusCode = 304;
                response.AddHeader("ETag", "\"" + reply.ETag + "\"");
                response.Close();
                return;
            default:
                response.StatusCode = reply.StatusCode;
                foreach (var (name, value) in reply.Headers)
                {
                    response.AddHeader(name, value);
                }
                if (reply.ETag is not null)
                {
                    response.AddHeader(reply.ETagHeaderName, "\"" + reply.ETag + "\"");
                }
                var bytes = Encoding.UTF8.GetBytes(reply.Body ?? string.Empty);
                response.ContentType = "application/json; charset=utf-8";
                response.ContentLength64 = bytes.Length;
                await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                response.Close();
                return;
        }
    }
}

public sealed record ReceivedRequest(string PathAndQuery, string? IfNoneMatch, DateTimeOffset At);

public enum ReplyKind
{
    Manifest,
    Stall,
    DropMidBody,
}

public sealed record Reply(ReplyKind Kind, int StatusCode = 200, string? Body = null, string? ETag = null)
{
    public TimeSpan? FakeDelay { get; init; }

    public Reply? Then { get; init; }

    public string ETagHeaderName { get; init; } = "ETag";

    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];

    /// <summary>200 with the body and entity tag; 304 to a request that names that tag.</summary>
    public static Reply Manifest(string body, string? eTag = null) => new(ReplyKind.Manifest, 200, body, eTag);

    public static Reply Status(int statusCode, string body = "") => new(ReplyKind.Manifest, statusCode, body);

    /// <summary>Holds the request until the server stops.</summary>
    public static Reply Stall() => new(ReplyKind.Stall);

    public static Reply DropMidBody() => new(ReplyKind.DropMidBody);

    /// <summary>This reply, after the fake clock has moved on by <paramref name="delay"/>.</summary>
    public Reply After(TimeSpan delay) => new(ReplyKind.Manifest) { FakeDelay = delay, Then = this };
}
