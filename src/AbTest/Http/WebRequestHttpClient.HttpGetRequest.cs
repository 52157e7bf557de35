using Platform.Networking;

namespace AbTest.Http;

public sealed partial class WebRequestHttpClient
{
    /// <summary>A GET whose body is held in memory.</summary>
    public sealed class HttpGetRequest : HttpRequest, IHttpGetRequest
    {
        public HttpGetRequest(WebRequestHttpClient httpClient, string url)
            : base(httpClient, url)
        {
        }

        public async Task<IHttpGetResponse> SendAsync(CancellationToken cancellationToken)
        {
            using var request = WebRequest.Get(BuildUrl());
            var responseCode = await SendPlatformRequestAsync(request, cancellationToken);
            return new HttpGetResponse(responseCode, ReadResponseHeaders(request), request.Text);
        }
    }
}
