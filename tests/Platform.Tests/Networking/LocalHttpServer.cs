/*
 * Runs an HttpListener on a free loopback port and passes incoming requests to a handler supplied
 * by the test. The constructor binds the port and starts the accept loop in the background, so
 * BaseUrl is usable as soon as it returns. The loop hands contexts to HandleAsync until the
 * listener closes. Dispose cancels the shared token, which lets handlers that wait on it finish.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Tests.Networking;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with the given handler.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> handler;
    private readonly CancellationTokenSource stopping = new();

    public LocalHttpServer(Func<HttpListenerContext, Task> handler)
        : this((context, _) => handler(context))
    {
    }

    /// <param name="handler">Answers one request; the token is cancelled when the server stops.</param>
    public LocalHttpServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        this.handler = handler;
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                // Set only once Start has succeeded. It has no trailing slash, so callers append a
                // path such as "/x".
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

    /// <summary>A URL on which nothing listens, so connecting is refused.</summary>
    public static string RefusingUrl() => $"http://127.0.0.1:{FreePort()}/";

    public void Dispose()
    {
        // Cancelling comes before closing, so waiting handlers are told to stop first. Closing
        // then makes the pending GetContextAsync throw, which ends the accept loop.
        stopping.Cancel();
        listener.Close();
        stopping.Dispose();
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The probe gives it up before
    /// returning, so another process can take it before the caller binds it.
    /// </summary>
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
            // Not awaited, so a handler that stalls does not keep later requests from being
            // accepted.
            _ = HandleAsync(context);
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        try
        {
            await handler(context, stopping.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // A cancelled handler has no answer to give, so the connection is dropped and the
            // client sees a failure instead of waiting.
            context.Response.Abort();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client went away; nothing to answer.
        }
    }
}
