using System.Net;
using System.Text;
using Platform.Core;

namespace Platform.Networking;

/// <summary>
/// One HTTP GET: <see cref="Send"/> starts it and returns at once, the caller polls
/// <see cref="IsDone"/> (or awaits <see cref="Completion"/>) and then reads the outcome.
/// The body is held in memory, or streamed to a file for a request made by <see cref="Download"/>.
/// A request that got no HTTP response (refused, dropped, timed out, aborted) is a network error;
/// an HTTP error status is a response like any other and only flags <see cref="IsHttpError"/>.
/// Redirects are followed only on the server the URL names (same scheme, host and port), for at most
/// <see cref="MaxRedirects"/> hops: a redirect elsewhere, or one hop too many, is a network error.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Redirects one request follows; enough for a moved document, too few for a loop to cost anything.</summary>
    public const int MaxRedirects = 3;

    // One connection pool for the process: HttpClient is made to be shared across threads and hosts.
    private static readonly HttpClient sharedClient = CreateSharedClient();
    private static readonly HostLocal<PendingRequests> pending = new("WebRequest.pending", () => new PendingRequests());

    private readonly List<KeyValuePair<string, string>> requestHeaders = [];
    // Continuations run as the request finishes, so an awaiter on a main-thread context has its
    // continuation queued there before ActiveCount drops: whoever sees the count fall can pump at once.
    private readonly TaskCompletionSource completion = new();
    private CancellationTokenSource? cancellation;
    private PendingRequests? countedIn;
    private IReadOnlyDictionary<string, string>? responseHeaders;
    private byte[]? data;
    private Encoding? textEncoding;
    private string? text;
    private string? error;
    private long responseCode;
    private bool isNetworkError;
    private volatile bool isDone;
    private volatile bool aborted;
    private bool sent;
    private bool disposed;

    private WebRequest(string url, string? downloadPath)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        DownloadPath = downloadPath;
    }

    /// <summary>Requests the running host sent that are not yet done.</summary>
    public static int ActiveCount => Volatile.Read(ref pending.Value.Count);

    public string Url { get; }

    /// <summary>The file the body is streamed to, or null when the body is held in memory.</summary>
    public string? DownloadPath { get; }

    /// <summary>Seconds the whole exchange may take, body included; 0 or less means no limit.</summary>
    public int Timeout { get; set; }

    /// <summary>
    /// Bytes the body may hold once decoded (after any decompression); 0 or less means no limit. A
    /// longer body ends the request as a network error as soon as it is seen, without reading the rest.
    /// </summary>
    public long MaxBodySize { get; set; }

    /// <summary>The clock the <see cref="Timeout"/> runs on.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    public bool IsDone => isDone;

    /// <summary>Completes (never faults) when the request is done.</summary>
    public Task Completion => completion.Task;

    /// <summary>True when no HTTP response was received in full: the status and body are not to be used.</summary>
    public bool IsNetworkError => isDone && isNetworkError;

    public bool IsHttpError => isDone && !isNetworkError && responseCode >= 400;

    /// <summary>What went wrong at the network level, or null.</summary>
    public string? Error => isDone ? error : null;

    /// <summary>The HTTP status code, or 0 when none was received.</summary>
    public long ResponseCode => isDone ? responseCode : 0;

    /// <summary>The response headers, names matched without regard to case; null before a response.</summary>
    public IReadOnlyDictionary<string, string>? ResponseHeaders => isDone ? responseHeaders : null;

    /// <summary>The body as bytes; null for a download, a network error or an unfinished request.</summary>
    public byte[]? Data => isDone ? data : null;

    /// <summary>The body decoded with the response's charset (UTF-8 when it names none).</summary>
    public string? Text
    {
        get
        {
            if (!isDone || data is null)
            {
                return null;
            }
            return text ??= Decode(data, textEncoding ?? Encoding.UTF8);
        }
    }

    /// <summary>A GET whose body is held in memory.</summary>
    public static WebRequest Get(string url) => new(url, null);

    /// <summary>A GET whose body, whatever the status, is streamed to <paramref name="outputPath"/>.</summary>
    public static WebRequest Download(string url, string outputPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(outputPath);
        return new WebRequest(url, Path.GetFullPath(outputPath));
    }

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (sent)
        {
            throw new InvalidOperationException("Headers cannot change once the request is sent.");
        }
        requestHeaders.Add(new KeyValuePair<string, string>(name, value));
    }

    public string? GetResponseHeader(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var headers = ResponseHeaders;
        return headers is not null && headers.TryGetValue(name, out var value) ? value : null;
    }

    /// <summary>Starts the exchange on the thread pool and returns at once.</summary>
    public void Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent)
        {
            throw new InvalidOperationException("A web request is sent once.");
        }
        sent = true;
        if (aborted)
        {
            return;
        }

        cancellation = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout), TimeProvider) : new CancellationTokenSource();
        // Counted where it was sent: the exchange may end after its host is gone.
        countedIn = pending.Value;
        Interlocked.Increment(ref countedIn.Count);
        var token = cancellation.Token;
        _ = Task.Run(() => RunAsync(token), CancellationToken.None);
    }

    /// <summary>Stops the exchange; the request finishes soon after (at once if unsent) as a network error.</summary>
    public void Abort()
    {
        if (isDone)
        {
            return;
        }
        aborted = true;
        if (!sent)
        {
            Finish(networkError: true, "Request aborted");
            return;
        }
        try
        {
            cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The exchange ended between the check and the cancel.
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Abort();
    }

    private async Task RunAsync(CancellationToken token)
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Finish(networkError: true, $"Malformed or unsupported URL: '{Url}'");
                return;
            }

            using var response = await SendFollowingRedirectsAsync(uri, token).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            responseHeaders = CollectHeaders(response);
            textEncoding = FindEncoding(response.Content.Headers.ContentType?.CharSet);

            if (MaxBodySize > 0 && response.Content.Headers.ContentLength > MaxBodySize)
            {
                Finish(networkError: true, BodyTooLargeMessage());
                return;
            }

            if (DownloadPath is null)
            {
                using var body = new MemoryStream();
                await CopyBodyAsync(response.Content, body, token).ConfigureAwait(false);
                data = body.ToArray();
            }
            else
            {
                await StreamToFileAsync(response.Content, DownloadPath, token).ConfigureAwait(false);
            }
            Finish(networkError: false, null);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Finish(networkError: true, aborted ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException exception)
        {
            Finish(networkError: true, Describe(exception));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Finish(networkError: true, Describe(exception));
        }
        catch (Exception exception)
        {
            // Never let the exchange end without a result: the caller polls IsDone.
            Finish(networkError: true, Describe(exception));
        }
    }

    /// <summary>
    /// Sends the GET, and again to where a redirect points while it stays on the server of
    /// <paramref name="origin"/>: a document must not be taken from a server the caller did not name.
    /// </summary>
    private async Task<HttpResponseMessage> SendFollowingRedirectsAsync(Uri origin, CancellationToken token)
    {
        var uri = origin;
        for (var hops = 0; ; hops++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            foreach (var (name, value) in requestHeaders)
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }

            var response = await sharedClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return response;
            }
            response.Dispose();

            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!IsSameServer(origin, next))
            {
                throw new HttpRequestException($"A redirect to another server is not followed: '{next}'");
            }
            if (hops == MaxRedirects)
            {
                throw new HttpRequestException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Stopped after more than {MaxRedirects} redirects, the last to '{next}'"));
            }
            uri = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MultipleChoices or HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool IsSameServer(Uri origin, Uri target) =>
        string.Equals(origin.Scheme, target.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(origin.IdnHost, target.IdnHost, StringComparison.OrdinalIgnoreCase)
        && origin.Port == target.Port;

    private void Finish(bool networkError, string? message)
    {
        if (networkError)
        {
            data = null;
        }
        isNetworkError = networkError;
        error = message;
        cancellation?.Dispose();
        isDone = true;
        completion.TrySetResult();
        if (countedIn is not null)
        {
            Interlocked.Decrement(ref countedIn.Count);
        }
    }

    private async Task StreamToFileAsync(HttpContent content, string path, CancellationToken token)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 81920, useAsync: true);
        await using (file.ConfigureAwait(false))
        {
            await CopyBodyAsync(content, file, token).ConfigureAwait(false);
        }
    }

    /// <summary>Copies the decoded body, stopping at the first read that takes it past <see cref="MaxBodySize"/>.</summary>
    private async Task CopyBodyAsync(HttpContent content, Stream destination, CancellationToken token)
    {
        var source = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (source.ConfigureAwait(false))
        {
            var buffer = new byte[81920];
            long total = 0;
            int read;
            while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (MaxBodySize > 0 && total > MaxBodySize)
                {
                    throw new InvalidDataException(BodyTooLargeMessage());
                }
                await destination.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
        }
    }

    private string BodyTooLargeMessage() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Response body is larger than the limit of {MaxBodySize} bytes");

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
        {
            headers[name] = string.Join(", ", values);
        }
        foreach (var (name, values) in response.Content.Headers)
        {
            headers[name] = string.Join(", ", values);
        }
        return headers;
    }

    private static Encoding? FindEncoding(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset))
        {
            return null;
        }
        try
        {
            return Encoding.GetEncoding(charset.Trim('"', ' '));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static string Decode(byte[] bytes, Encoding encoding)
    {
        var preamble = encoding.Preamble;
        var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    // The socket's own words often repeat the message ("Connection refused (host:port)" over "Connection refused").
    private static string Describe(Exception exception) =>
        exception.InnerException is not { } inner || exception.Message.Contains(inner.Message, StringComparison.Ordinal)
            ? exception.Message
            : $"{exception.Message} ({inner.Message})";

    private static HttpClient CreateSharedClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Followed by hand, so each hop's target can be checked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            // Connections are recycled so a changed DNS answer is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private sealed class PendingRequests
    {
        public int Count;
    }
}
