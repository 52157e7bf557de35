namespace AbTest.Http;

/// <summary>
/// Which entity tags the module keeps and sends. A tag is held as the "ETag" header gives it without
/// its quotes: the opaque tag (xyzzy), or a weak one with its prefix and opening quote (W/"xyzzy).
/// One that is longer than <see cref="MaxLength"/> or holds a character the header grammar does not
/// allow is never stored nor sent: sent back, it would be refused by front servers (a stock nginx
/// answers 400 to a header past its buffers) on every request, freezing the remote config for good.
/// </summary>
public static class EntityTag
{
    /// <summary>Far above the tags servers make (a hash, a version, a size and a time), far below any header limit.</summary>
    public const int MaxLength = 1024;

    private const string WeakPrefix = "W/\"";

    public static bool IsValid(string? tag)
    {
        if (tag is null || tag.Length > MaxLength)
        {
            return false;
        }

        var opaque = tag.StartsWith(WeakPrefix, StringComparison.Ordinal) ? tag.AsSpan(WeakPrefix.Length) : tag.AsSpan();
        foreach (var character in opaque)
        {
            if (!IsTagCharacter(character))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The tag as an "If-None-Match" value: in double quotes (a weak one keeps its prefix); two double quotes for none or an invalid one.</summary>
    public static string ToHeaderValue(string? tag)
    {
        if (!IsValid(tag))
        {
            return "\"\"";
        }
        return tag!.StartsWith(WeakPrefix, StringComparison.Ordinal) ? tag + "\"" : "\"" + tag + "\"";
    }

    // The header grammar's tag characters: visible ASCII but the double quote. Bytes past ASCII are
    // allowed there as obsolete text, but a request header cannot carry them, so they are left out.
    private static bool IsTagCharacter(char character) => character == '!' || character is >= '#' and <= '~';
}
