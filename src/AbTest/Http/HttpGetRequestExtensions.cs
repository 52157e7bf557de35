namespace AbTest.Http;

public static class HttpGetRequestExtensions
{
    private const string IfNoneMatchHeader = "If-None-Match";

    /// <summary>
    /// "If-None-Match" with the entity tag in double quotes; two double quotes for no tag, and for a tag
    /// outside the rules of <see cref="EntityTag"/>, which is never sent.
    /// </summary>
    public static IHttpGetRequest IfNonMatch(this IHttpGetRequest request, string? eTag) =>
        request.SetHeader(IfNoneMatchHeader, EntityTag.ToHeaderValue(eTag));
}
