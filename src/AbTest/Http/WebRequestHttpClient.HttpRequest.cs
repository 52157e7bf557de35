using System.Text;
using Platform.Networking;

namespace AbTest.Http;

public sealed partial class WebRequestHttpClient
{
    /// <summary>What both requests share: the URL, headers, parameters and the send loop.</summary>
    public abstract class HttpRequest : IHttpRequest
    {
        private const string ETagHeader = "ETag";

        private readonly WebRequestHttpClient httpClient;
        private Dictionary<string, string>? headers;
        private OrderedDictionary<string, string>? parameters;

        /// <summary>
        /// A URL starting with "/" is a path on the client's endpoint and carries the client's
        /// headers; any other URL is used as it is and carries none.
        /// </summary>
        protected HttpRequest(WebRequestHttpClient httpClient, string url)
        {
            ArgumentNullException.ThrowIfNull(httpClient);
            ArgumentNullException.ThrowIfNull(url);
            this.httpClient = httpClient;
            if (url.StartsWith('/'))
            {
                Url = httpClient.Endpoint + url;
                foreach (var (key, value) in httpClient.Headers)
                {
                    this.SetHeader(key, value);
                }
            }
            else
            {
                Url = url;
            }
        }

        public IHttpClient HttpClient => httpClient;

        public IDictionary<string, string> Headers => headers ??= new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

        public IDictionary<string, string> Parameters => parameters ??= [];

        public string Url { get; }

        /// <summary>The URL with the parameters appended verbatim; callers pass only URL-safe text.</summary>
        public string BuildUrl()
        {
            if (parameters is null || parameters.Count == 0)
            {
                return Url;
            }

            var url = new StringBuilder(Url).Append('?');
            var first = true;
            foreach (var (key, value) in parameters)
            {
                if (!first)
                {
                    url.Append('&');
                }
                url.Append(key).Append('=').Append(value);
                first = false;
            }
            return url.ToString();
        }

        /// <summary>
        /// Sends the platform request and waits for it on timers, so no thread is blocked; a cancelled
        /// wait aborts the request. Gives the status code; no response at all is an error.
        /// </summary>
        protected async Task<int> SendPlatformRequestAsync(WebRequest request, CancellationToken cancellationToken)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (headers is { Count: > 0 })
            {
                foreach (var (key, value) in headers)
                {
                    request.SetRequestHeader(key, value);
                }
            }

            request.MaxBodySize = httpClient.MaxResponseBodySize;
            request.Send();
            // Cancelled when the request completes, so a polling wait ends at once instead of at its interval.
            var completed = new CancellationTokenSource();
            _ = request.Completion.ContinueWith(static (_, state) => ((CancellationTokenSource)state!).Cancel(), completed, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            try
            {
                while (!request.IsDone)
                {
                    await TimerWait.DelayAsync(PollingInterval, httpClient.TimeProvider, cancellationToken, completed.Token);
                }
            }
            catch
            {
                request.Abort();
                throw;
            }

            if (request.IsNetworkError)
            {
                throw HttpNetworkException.FromPlatform(request.Error);
            }
            return (int)request.ResponseCode;
        }

        /// <summary>The platform's headers, names matched without regard to case, the entity tag without its quotes.</summary>
        protected static Dictionary<string, string> ReadResponseHeaders(WebRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            var source = request.ResponseHeaders;
            var result = new Dictionary<string, string>(source?.Count ?? 0, StringComparer.OrdinalIgnoreCase);
            if (source is null)
            {
                return result;
            }
            foreach (var (key, value) in source)
            {
                result[key] = value;
            }
            if (result.TryGetValue(ETagHeader, out var eTag))
            {
                result[ETagHeader] = eTag.Trim('"');
            }
            return result;
        }
    }
}
