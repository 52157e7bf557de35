namespace AbTest.Http;

/// <summary>No HTTP response was received; the inner exception says what the platform reported.</summary>
public sealed class HttpNetworkException : Exception
{
    public const string DefaultMessage = "Network or http exception";

    public HttpNetworkException()
        : base(DefaultMessage)
    {
    }

    public HttpNetworkException(string message)
        : base(message)
    {
    }

    public HttpNetworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    internal static HttpNetworkException FromPlatform(string? platformError) =>
        new(DefaultMessage, new IOException(platformError ?? "no response"));
}
