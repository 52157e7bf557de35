namespace AbTest.Http;

public sealed partial class WebRequestHttpClient
{
    public sealed class HttpDownloadFileResponse : IHttpDownloadFileResponse
    {
        public HttpDownloadFileResponse(int responseCode, IReadOnlyDictionary<string, string>? headers, string outputPath)
        {
            ResponseCode = responseCode;
            Headers = ResponseHeaders.CaseInsensitive(headers);
            OutputPath = outputPath;
        }

        public int ResponseCode { get; }

        public IReadOnlyDictionary<string, string> Headers { get; }

        public string OutputPath { get; }

        public string? ETag => Headers.TryGetValue("ETag", out var eTag) ? eTag : null;
    }
}
