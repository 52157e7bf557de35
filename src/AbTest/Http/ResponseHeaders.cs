namespace AbTest.Http;

internal static class ResponseHeaders
{
    private static readonly IReadOnlyDictionary<string, string> empty = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>The headers as a map whose names match without regard to case; never null.</summary>
    public static IReadOnlyDictionary<string, string> CaseInsensitive(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null || headers.Count == 0)
        {
            return empty;
        }
        if (headers is Dictionary<string, string> dictionary && ReferenceEquals(dictionary.Comparer, StringComparer.OrdinalIgnoreCase))
        {
            return dictionary;
        }
        var copy = new Dictionary<string, string>(headers.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in headers)
        {
            copy[key] = value;
        }
        return copy;
    }
}
