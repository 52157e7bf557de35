namespace AbTest.Http;

public sealed partial class WebRequestHttpClient
{
    public sealed class HttpGetResponse : IHttpGetResponse
    {
        public HttpGetResponse(int responseCode, IReadOnlyDictionary<string, string>? headers, string? body)
        {
            ResponseCode = responseCode;
            Headers = ResponseHeaders.CaseInsensitive(headers);
            Body = body;
        }

        public int ResponseCode { get; }

        public IReadOnlyDictionary<string, string> Headers { get; }

        public string? Body { get; }

        public string? ETag => Headers.TryGetValue("ETag", out var eTag) ? eTag : null;
    }
}
