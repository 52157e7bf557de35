namespace AbTest.Http;

public static class HttpDownloadFileRequestExtensions
{
    private const string IfNoneMatchHeader = "If-None-Match";

    /// <summary>"If-None-Match" with the entity tag as given; no tag sets nothing.</summary>
    public static IHttpDownloadFileRequest IfNonMatch(this IHttpDownloadFileRequest request, string? eTag) =>
        request.SetHeader(IfNoneMatchHeader, eTag);
}
