using System.IO.Compression;
using System.Net;

namespace Vizora.Receiver;

/// <summary>
/// Answers OTLP/HTTP log exports: a POST of protobuf to "/v1/logs" is decoded, its events are written
/// to the event log, and only then is it acknowledged, so a 200 means the events are on disk.
/// </summary>
internal sealed class OtlpLogReceiver
{
    public const string LogsPath = "/v1/logs";
    public const long MaxRequestBytes = 16 * 1024 * 1024;

    private readonly CollectedEventLog log;
    private readonly TextWriter output;

    public OtlpLogReceiver(CollectedEventLog log, TextWriter output)
    {
        this.log = log;
        this.output = output;
    }

    /// <summary>Answers one request; a client that goes away mid-request is let go.</summary>
    public async Task HandleAsync(HttpListenerContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        try
        {
            await AnswerAsync(context, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            context.Response.Abort();
        }
    }

    private async Task AnswerAsync(HttpListenerContext context, CancellationToken cancellationToken)
    {
        var request = context.Request;
        var response = context.Response;
        if (request.Url?.AbsolutePath != LogsPath)
        {
            Answer(response, HttpStatusCode.NotFound);
            return;
        }

        if (request.HttpMethod != "POST")
        {
            Answer(response, HttpStatusCode.MethodNotAllowed);
            return;
        }

        byte[] body;
        try
        {
            body = await ReadBodyAsync(request, cancellationToken).ConfigureAwait(false);
        }
        catch (InvalidDataException)
        {
            Answer(response, HttpStatusCode.BadRequest);
            return;
        }

        if (body.Length > MaxRequestBytes)
        {
            Answer(response, HttpStatusCode.RequestEntityTooLarge);
            return;
        }

        try
        {
            var (events, skipped) = OtlpLogDecoder.Decode(body);
            var written = log.Append(events);
            await output.WriteLineAsync($"took {events.Count} events ({written} new, {events.Count - written} already had){(skipped > 0 ? $", skipped {skipped} records without an event id" : string.Empty)}").ConfigureAwait(false);
        }
        catch (FormatException exception)
        {
            await output.WriteLineAsync($"turned away a request that is not OTLP logs: {exception.Message}").ConfigureAwait(false);
            Answer(response, HttpStatusCode.BadRequest);
            return;
        }

        // An empty ExportLogsServiceResponse: everything was accepted.
        response.ContentType = "application/x-protobuf";
        Answer(response, HttpStatusCode.OK);
    }

    private static async Task<byte[]> ReadBodyAsync(HttpListenerRequest request, CancellationToken cancellationToken)
    {
        var source = request.InputStream;
        if (string.Equals(request.Headers["Content-Encoding"], "gzip", StringComparison.OrdinalIgnoreCase))
        {
            source = new GZipStream(source, CompressionMode.Decompress);
        }

        await using (source.ConfigureAwait(false))
        {
            using var copy = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = await source.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
            {
                copy.Write(buffer, 0, read);
                if (copy.Length > MaxRequestBytes)
                {
                    break;
                }
            }

            return copy.ToArray();
        }
    }

    private static void Answer(HttpListenerResponse response, HttpStatusCode status)
    {
        response.StatusCode = (int)status;
        response.ContentLength64 = 0;
        response.Close();
    }
}
