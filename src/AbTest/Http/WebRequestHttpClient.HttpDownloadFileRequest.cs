using Platform.Core;
using Platform.Networking;

namespace AbTest.Http;

public sealed partial class WebRequestHttpClient
{
    /// <summary>A GET whose body is streamed to <see cref="OutputPath"/>.</summary>
    public sealed class HttpDownloadFileRequest : HttpRequest, IHttpDownloadFileRequest
    {
        public HttpDownloadFileRequest(WebRequestHttpClient httpClient, string url, string outputPath)
            : base(httpClient, url)
        {
            ArgumentException.ThrowIfNullOrEmpty(outputPath);
            OutputPath = outputPath;
        }

        public string OutputPath { get; }

        /// <summary>
        /// Keeps the file only for a body worth keeping: it is deleted for "not modified", for any
        /// status above 400 (a 400 itself keeps it) and when the exchange fails or is cancelled.
        /// </summary>
        public async Task<IHttpDownloadFileResponse> SendAsync(CancellationToken cancellationToken)
        {
            using var request = WebRequest.Download(BuildUrl(), OutputPath);
            int responseCode;
            try
            {
                responseCode = await SendPlatformRequestAsync(request, cancellationToken);
            }
            catch
            {
                // The aborted exchange may still be writing; the file goes once it has stopped.
                request.Abort();
                await request.Completion;
                DeleteOutput();
                throw;
            }

            var headers = ReadResponseHeaders(request);
            if (responseCode < 0 || responseCode == HttpResponseCode.NotModified || responseCode > HttpResponseCode.BadRequest)
            {
                DeleteOutput();
            }
            return new HttpDownloadFileResponse(responseCode, headers, OutputPath);
        }

        private void DeleteOutput()
        {
            try
            {
                File.Delete(OutputPath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not delete the download '{OutputPath}': {exception.Message}");
            }
        }
    }
}
