/*
 * Exercises WebRequest over real loopback HTTP: bodies, headers, status codes, network failures,
 * timeout, abort, downloads, redirects and charsets. A typical test starts a server with a small
 * handler, creates a request, and passes it to SendAsync, which sends it and awaits Completion
 * before results are read. Tests of stalled exchanges call Send themselves, because they must act
 * while the request is still open. The class holds an entered HostScope and a temporary folder for
 * the length of a test.
 */
using System.IO.Compression;
using System.Net;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Platform.Core;
using Platform.Networking;
using WebRequest = Platform.Networking.WebRequest;
using Vizora.TestSupport.Http;

namespace Platform.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// A limit in real time on waiting. A request that never completes then fails its test with a
    /// TimeoutException instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan safetyBound = TimeSpan.FromSeconds(20);
    private readonly HostScope scope = new HostScope().Enter();
    private readonly string folder = Directory.CreateTempSubdirectory("webrequest-").FullName;

    public void Dispose()
    {
        scope.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task GetHoldsBodyAndMatchesResponseHeadersWithoutCase()
    {
        string? seenIfNoneMatch = null;
        using var server = new LoopbackServer(async context =>
        {
            // Captured before the response is written, so the value is set by the time the client
            // has completed.
            seenIfNoneMatch = context.Request.Headers["If-None-Match"];
            context.Response.AddHeader("ETag", "\"v1\"");
            await WriteAsync(context, 200, "{\"a\":1}", "application/json; charset=utf-8");
        });
        using var request = WebRequest.Get(server.BaseUrl + "/manifest.json");
        // The header value is two quote characters. The last assertion checks that the server
        // receives them unchanged.
        request.SetRequestHeader("If-None-Match", "\"\"");

        await SendAsync(request);

        Assert.False(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("{\"a\":1}", request.Text);
        Assert.Equal("\"v1\"", request.GetResponseHeader("etag"));
        Assert.Equal("\"v1\"", request.GetResponseHeader("ETAG"));
        Assert.Equal("application/json; charset=utf-8", request.GetResponseHeader("content-type"));
        Assert.Null(request.GetResponseHeader("X-Missing"));
        Assert.Equal("\"\"", seenIfNoneMatch);
    }

    /// <summary>
    /// The rows sit on both sides of the error boundary: 304 counts as a plain response, 400 and
    /// above set IsHttpError. In neither case is IsNetworkError or Error set, because the server
    /// did answer.
    /// </summary>
    [Theory]
    [InlineData(304, false)]
    [InlineData(400, true)]
    [InlineData(404, true)]
    [InlineData(500, true)]
    public async Task StatusCodesAreResponsesNotNetworkErrors(int status, bool isHttpError)
    {
        using var server = new LoopbackServer(context => WriteAsync(context, status, status == 304 ? "" : "failure"));
        using var request = WebRequest.Get(server.BaseUrl + "/x");

        await SendAsync(request);

        Assert.False(request.IsNetworkError);
        Assert.Equal(isHttpError, request.IsHttpError);
        Assert.Equal(status, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal(status == 304 ? "" : "failure", request.Text);
    }

    [Fact]
    public async Task RefusedConnectionIsNetworkError()
    {
        using var request = WebRequest.Get(LoopbackServer.RefusingUrl());

        await SendAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        // No response arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Text);
    }

    [Fact]
    public async Task ConnectionDroppedMidBodyIsNetworkError()
    {
        using var server = new LoopbackServer(async context =>
        {
            // Promise a body, send part of it, then cut the connection.
            context.Response.ContentLength64 = 1000;
            // Only 11 of the promised 1000 bytes are sent, so the client can tell that the body is
            // incomplete.
            await context.Response.OutputStream.WriteAsync("{\"partial\":"u8.ToArray());
            // Flushing pushes the headers and the first bytes out before the abort, so the failure
            // falls in the middle of the body. The partial text must not show up in Text.
            await context.Response.OutputStream.FlushAsync();
            context.Response.Abort();
        });
        using var request = WebRequest.Get(server.BaseUrl + "/x");

        await SendAsync(request);

        Assert.True(request.IsNetworkError, $"{request.ResponseCode} {request.Text} {request.Error}");
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public async Task UnusableUrlFailsAtOnceAsNetworkError(string url)
    {
        // Get must accept the bad address without throwing. The problem is reported through the
        // request after Send, like any other network error.
        using var request = WebRequest.Get(url);

        await SendAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.Contains("URL", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TimeoutBoundsAStalledExchange()
    {
        // Tells the test that the request has reached the server. Continuations run asynchronously
        // so that the rest of the test does not run inside the server's handler.
        var received = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(async (_, stopping) =>
        {
            received.TrySetResult();
            // The handler never answers. It ends only when the server is disposed and cancels the
            // token.
            await Task.Delay(Timeout.Infinite, stopping);
        });
        var clock = new FakeTimeProvider();
        using var request = WebRequest.Get(server.BaseUrl + "/stall");
        request.Timeout = 3;
        // The timeout is measured on a fake clock, so three seconds pass without real waiting and
        // the boundary can be tested exactly.
        request.TimeProvider = clock;
        request.Send();
        await received.Task.WaitAsync(safetyBound);

        // The request must still be open at 2.9 s. The next 0.1 s brings the clock to exactly 3.0
        // s, the value of Timeout, and has to end it.
        clock.Advance(TimeSpan.FromSeconds(2.9));
        Assert.False(request.IsDone);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        await request.Completion.WaitAsync(safetyBound);

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public async Task AbortEndsAStalledExchange()
    {
        var received = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LoopbackServer(async (_, stopping) =>
        {
            received.TrySetResult();
            await Task.Delay(Timeout.Infinite, stopping);
        });
        using var request = WebRequest.Get(server.BaseUrl + "/stall");
        request.Send();
        await received.Task.WaitAsync(safetyBound);

        // Called only after the server has the request, so this ends an exchange in flight and not
        // one that has yet to connect.
        request.Abort();
        await request.Completion.WaitAsync(safetyBound);

        Assert.True(request.IsNetworkError);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public async Task ActiveCountHoldsTheRequestsOfTheHostThatSentThem()
    {
        using var server = new LoopbackServer((_, stopping) => Task.Delay(Timeout.Infinite, stopping));
        // Has no using declaration because the test disposes it partway through, while its request
        // is still open.
        var sender = new HostScope();
        using var other = new HostScope();
        using var request = WebRequest.Get(server.BaseUrl + "/stall");
        int CountIn(HostScope scope)
        {
            // Starts at -1 so that a callback that did not run cannot pass for a count of 0.
            var count = -1;
            scope.Run(() => count = WebRequest.ActiveCount);
            return count;
        }

        sender.Run(request.Send);
        // Both counts are taken while the server is stalling, so the request is certain to be
        // open. They are asserted only after the request has been aborted and completed.
        var whileSending = (Sender: CountIn(sender), Other: CountIn(other));
        // The sending scope goes away before its request ends. The request must still complete,
        // and its end must not change the count of the other scope.
        sender.Dispose();
        request.Abort();
        await request.Completion.WaitAsync(safetyBound);

        Assert.Equal((1, 0), whileSending);
        Assert.Equal(0, CountIn(other));
    }

    [Fact]
    public async Task DownloadStreamsBodyToFileWhateverTheStatus()
    {
        var body = new string('x', 200_000);
        using var server = new LoopbackServer(context => WriteAsync(context, context.Request.Url!.AbsolutePath == "/missing" ? 404 : 200, body));
        // The "nested" folder does not exist yet, so the download has to create it.
        var okPath = Path.Combine(folder, "nested", "ok.bin");
        var missingPath = Path.Combine(folder, "missing.bin");
        using var ok = WebRequest.Download(server.BaseUrl + "/ok", okPath);
        using var missing = WebRequest.Download(server.BaseUrl + "/missing", missingPath);

        // Both downloads run at the same time, each to its own file.
        await Task.WhenAll(SendAsync(ok), SendAsync(missing));

        Assert.Equal(200, ok.ResponseCode);
        Assert.Equal(body, File.ReadAllText(okPath));
        // The body went to the file, so it is not held in memory as well.
        Assert.Null(ok.Data);
        Assert.Equal(404, missing.ResponseCode);
        // A 404 still leaves a file behind. Callers must look at ResponseCode and not take the
        // file's existence for success.
        Assert.True(File.Exists(missingPath));
    }

    [Fact]
    public async Task FollowsRedirectsAndDecompresses()
    {
        using var server = new LoopbackServer(async context =>
        {
            if (context.Request.Url!.AbsolutePath == "/old")
            {
                // The location is relative, so the client has to resolve it against the address it
                // first asked for.
                context.Response.Redirect("/new");
                context.Response.Close();
                return;
            }
            var compressed = new MemoryStream();
            // The gzip stream must be disposed before the length is read, because disposal writes
            // the last block and the trailer. With leaveOpen the memory stream remains usable
            // afterwards.
            await using (var gzip = new GZipStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                await gzip.WriteAsync(Encoding.UTF8.GetBytes("unpacked"));
            }
            context.Response.AddHeader("Content-Encoding", "gzip");
            context.Response.ContentLength64 = compressed.Length;
            await context.Response.OutputStream.WriteAsync(compressed.ToArray());
            context.Response.Close();
        });
        using var request = WebRequest.Get(server.BaseUrl + "/old");

        await SendAsync(request);

        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("unpacked", request.Text);
    }

    [Fact]
    public async Task BodyIsDecodedWithTheDeclaredCharset()
    {
        using var server = new LoopbackServer(async context =>
        {
            // In Latin-1 the "é" is one byte, so the body has 4 bytes where UTF-8 would need 5.
            // Decoding it as UTF-8 would not give back the same text.
            var bytes = Encoding.Latin1.GetBytes("café");
            context.Response.ContentType = "text/plain; charset=iso-8859-1";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        });
        using var request = WebRequest.Get(server.BaseUrl + "/latin");

        await SendAsync(request);

        Assert.Equal("café", request.Text);
    }

    [Fact]
    public void ASecondSendIsRefused()
    {
        using var request = WebRequest.Get(LoopbackServer.RefusingUrl());
        request.Send();

        // The first send is deliberately not awaited: the second must throw at the call itself,
        // whether or not the first has finished.
        Assert.Throws<InvalidOperationException>(request.Send);
    }

    private static async Task SendAsync(WebRequest request)
    {
        request.Send();
        await request.Completion.WaitAsync(safetyBound);
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// Writes a whole response and closes it. A 304 carries no body, so content type, length and
    /// bytes are left out for it. The length is counted in encoded bytes, not in characters.
    /// </summary>
    private static async Task WriteAsync(HttpListenerContext context, int status, string body, string contentType = "text/plain; charset=utf-8")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        if (status != 304)
        {
            context.Response.ContentType = contentType;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
        }
        context.Response.Close();
    }
}
