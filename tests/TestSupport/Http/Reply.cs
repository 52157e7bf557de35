using System.IO.Compression;
using System.Net;
using System.Text;

namespace Vizora.TestSupport.Http;

public sealed record Reply(ReplyKind Kind, int StatusCode = 200, string? Body = null, string? ETag = null)
{
    public TimeSpan? FakeDelay { get; init; }

    public Reply? Then { get; init; }

    public string ETagHeaderName { get; init; } = "ETag";

    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];

    /// <summary>The body as it goes on the wire: gzip-compressed, with its header, when set.</summary>
    public bool Gzip { get; init; }

    /// <summary>Raw body bytes in place of <see cref="Body"/>, sent as they are.</summary>
    public byte[]? RawBody { get; init; }

    /// <summary>The Content-Length of a streamed body.</summary>
    public long? DeclaredLength { get; init; }

    public int ChunkSize { get; init; } = 1;

    public Func<HttpListenerContext, CancellationToken, Task>? Handler { get; init; }

    public TimeSpan ChunkDelay { get; init; }

    /// <summary>200 with the body and entity tag; 304 to a request that names that tag.</summary>
    public static Reply Manifest(string body, string? eTag = null) => new(ReplyKind.Manifest, 200, body, eTag);

    public static Reply Status(int statusCode, string body = "") => new(ReplyKind.Manifest, statusCode, body);

    /// <summary>A redirect to <paramref name="location"/>, absolute or relative.</summary>
    public static Reply Redirect(string location, int statusCode = 302) => Status(statusCode) with { Headers = [("Location", location)] };

    /// <summary>Leaves the request to <paramref name="handler"/>; the token is cancelled when the server stops.</summary>
    public static Reply Handled(Func<HttpListenerContext, CancellationToken, Task> handler) => new(ReplyKind.Handled) { Handler = handler };

    /// <summary>Holds the request until the server stops.</summary>
    public static Reply Stall() => new(ReplyKind.Stall);

    public static Reply DropMidBody() => new(ReplyKind.DropMidBody);

    /// <summary>Closes the connection without a response.</summary>
    public static Reply Reset() => new(ReplyKind.Reset);

    /// <summary>The body, <paramref name="chunkSize"/> bytes at a time, each after <paramref name="chunkDelay"/> of fake time.</summary>
    public static Reply Trickle(string body, int chunkSize, TimeSpan chunkDelay) =>
        new(ReplyKind.Trickle, 200, body) { ChunkSize = chunkSize, ChunkDelay = chunkDelay };

    /// <summary>A 200 whose chunked body never ends.</summary>
    public static Reply Endless() => new(ReplyKind.Endless);

    /// <summary>A 200 whose body, one JSON object of <paramref name="bytes"/> bytes, is declared up front and streamed.</summary>
    public static Reply Oversize(long bytes) => new(ReplyKind.Oversize) { DeclaredLength = bytes };

    /// <summary>A small gzip body that inflates to <paramref name="bytes"/> bytes of a JSON string.</summary>
    public static Reply GzipBomb(long bytes) => new(ReplyKind.Manifest) { Gzip = true, RawBody = Compress(bytes) };

    /// <summary>This reply, sent gzip-compressed.</summary>
    public Reply Compressed() => this with { Gzip = true, RawBody = Compress(Encoding.UTF8.GetBytes(Body ?? string.Empty)) };

    public byte[] BodyBytes() => RawBody ?? Encoding.UTF8.GetBytes(Body ?? string.Empty);

    /// <summary>This reply, after the fake clock has moved on by <paramref name="delay"/>.</summary>
    public Reply After(TimeSpan delay) => new(ReplyKind.Manifest) { FakeDelay = delay, Then = this };

    private static byte[] Compress(ReadOnlySpan<byte> bytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write(bytes);
        }
        return packed.ToArray();
    }

    private static byte[] Compress(long bytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write("{\"pad\":\""u8);
            var block = new byte[1024 * 1024];
            Array.Fill(block, (byte)' ');
            for (long written = 0; written < bytes; written += block.Length)
            {
                gzip.Write(block, 0, (int)Math.Min(block.Length, bytes - written));
            }
            gzip.Write("\"}"u8);
        }
        return packed.ToArray();
    }
}
