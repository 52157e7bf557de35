namespace AbTest.Http;

public interface IHttpResponse
{
    int ResponseCode { get; }

    /// <summary>The response headers; names match without regard to case.</summary>
    IReadOnlyDictionary<string, string> Headers { get; }
}
