using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vizora.TestSupport.Http;

/// <summary>
/// A real HTTP server on 127.0.0.1 that misbehaves on request. Each request takes the next queued
/// reply, or the standing one when the queue is empty: a document, a status, a fault (a stall, a
/// reset, a body dropped half-way, trickled, endless, oversize, compressed, a compression bomb) or
/// a handler that answers the request itself. Replies that wait do so on the given clock (or until
/// the server stops) and count as parked, so the test loop knows the client is not owed an answer yet.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly TimeProvider clock;
    private readonly CancellationTokenSource stopping = new();
    private readonly Queue<Reply> replies = new();
    private readonly List<ReceivedRequest> requests = [];
    private readonly Lock gate = new();
    private int parkedCount;
    private long bodyBytesSent;

    /// <param name="host">The loopback address to listen on: another one (127.0.0.2) stands for another host.</param>
    public LoopbackServer(TimeProvider? clock = null, string host = "127.0.0.1")
        : this(clock, FreePort, host)
    {
    }

    /// <param name="ports">Offers the ports to try, one a call.</param>
    public LoopbackServer(TimeProvider? clock, Func<int> ports, string host = "127.0.0.1")
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentException.ThrowIfNullOrEmpty(host);
        this.clock = clock ?? TimeProvider.System;
        for (var attempt = 0; ; attempt++)
        {
            var port = ports();
            // A listener that fails to start is closed with it, so each attempt takes a new one.
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://{host}:{port}/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = $"http://{host}:{port}";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = AcceptLoopAsync();
    }

    /// <summary>A server that answers every request with <paramref name="handler"/>.</summary>
    public LoopbackServer(Func<HttpListenerContext, Task> handler)
        : this((context, _) => handler(context))
    {
    }

    /// <param name="handler">Answers one request; the token is cancelled when the server stops.</param>
    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
        : this()
    {
        StandingReply = Reply.Handled(handler);
    }

    public string BaseUrl { get; } = string.Empty;

    public Reply StandingReply { get; set; } = Reply.Status(404);

    public int ParkedCount => Volatile.Read(ref parkedCount);

    /// <summary>Body bytes written to clients so far, as sent on the wire (compressed when the reply is).</summary>
    public long BodyBytesSent => Interlocked.Read(ref bodyBytesSent);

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
    public static string RefusingUrl(string path = "/") => $"http://127.0.0.1:{FreePort()}{path}";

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

    /// <summary>The URL of <paramref name="path"/> on this server.</summary>
    public string Url(string path) => BaseUrl + path;

    /// <summary>A loopback port nothing listens on at the moment.</summary>
    internal static int FreePort()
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
            await ParkAsync(reply.Kind == ReplyKind.Stall ? Task.Delay(Timeout.Infinite, stopping.Token) : Task.Delay(reply.FakeDelay!.Value, clock, stopping.Token)).ConfigureAwait(false);
            reply = reply.Then!;
        }

        var response = context.Response;
        switch (reply.Kind)
        {
            case ReplyKind.Handled:
                try
                {
                    await reply.Handler!(context, stopping.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    response.Abort();
                }
                return;
            case ReplyKind.Reset:
                response.Abort();
                return;
            case ReplyKind.DropMidBody:
                response.ContentLength64 = 1000;
                await WriteAsync(response, "{\"config\":"u8.ToArray()).ConfigureAwait(false);
                response.Abort();
                return;
            case ReplyKind.Manifest when reply.ETag is not null && request.IfNoneMatch == "\"" + reply.ETag + "\"":
                response.StatusCode = 304;
                response.AddHeader("ETag", "\"" + reply.ETag + "\"");
                response.Close();
                return;
            case ReplyKind.Endless:
            case ReplyKind.Oversize:
                StartBody(response, reply);
                if (reply.DeclaredLength is { } length)
                {
                    response.ContentLength64 = length;
                }
                else
                {
                    response.SendChunked = true;
                }
                // A JSON string that goes on for as long as the body does.
                var block = Encoding.UTF8.GetBytes(new string(' ', 64 * 1024));
                await WriteAsync(response, "{\"pad\":\""u8.ToArray()).ConfigureAwait(false);
                for (long sent = 8; reply.DeclaredLength is null || sent < reply.DeclaredLength - 2; sent += block.Length)
                {
                    var size = reply.DeclaredLength is null ? block.Length : (int)Math.Min(block.Length, reply.DeclaredLength.Value - 2 - sent);
                    await WriteAsync(response, block.AsMemory(0, size)).ConfigureAwait(false);
                }
                await WriteAsync(response, "\"}"u8.ToArray()).ConfigureAwait(false);
                response.Close();
                return;
            case ReplyKind.Trickle:
                StartBody(response, reply);
                var body = reply.BodyBytes();
                response.ContentLength64 = body.Length;
                for (var offset = 0; offset < body.Length; offset += reply.ChunkSize)
                {
                    await ParkAsync(Task.Delay(reply.ChunkDelay, clock, stopping.Token)).ConfigureAwait(false);
                    await WriteAsync(response, body.AsMemory(offset, Math.Min(reply.ChunkSize, body.Length - offset))).ConfigureAwait(false);
                }
                response.Close();
                return;
            default:
                StartBody(response, reply);
                var bytes = reply.BodyBytes();
                response.ContentLength64 = bytes.Length;
                await WriteAsync(response, bytes).ConfigureAwait(false);
                response.Close();
                return;
        }
    }

    private static void StartBody(HttpListenerResponse response, Reply reply)
    {
        response.StatusCode = reply.StatusCode;
        foreach (var (name, value) in reply.Headers)
        {
            response.AddHeader(name, value);
        }
        if (reply.ETag is not null)
        {
            response.AddHeader(reply.ETagHeaderName, "\"" + reply.ETag + "\"");
        }
        if (reply.Gzip)
        {
            response.AddHeader("Content-Encoding", "gzip");
        }
        response.ContentType = "application/json; charset=utf-8";
    }

    private async Task WriteAsync(HttpListenerResponse response, ReadOnlyMemory<byte> bytes)
    {
        await response.OutputStream.WriteAsync(bytes, stopping.Token).ConfigureAwait(false);
        await response.OutputStream.FlushAsync(stopping.Token).ConfigureAwait(false);
        Interlocked.Add(ref bodyBytesSent, bytes.Length);
    }

    /// <summary>Waits as parked; unparks on the thread that moves the fake clock, before it returns, so the harness then waits for the reply instead of moving the clock on.</summary>
    private async Task ParkAsync(Task wait)
    {
        Interlocked.Increment(ref parkedCount);
        await wait.ContinueWith(
            _ => Interlocked.Decrement(ref parkedCount),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default).ConfigureAwait(false);
        await wait.ConfigureAwait(false);
    }
}
