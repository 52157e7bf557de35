using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Content;

/// <summary>
/// A fault in authored content: which file, where in its JSON, and what is wrong. Loaders catch it,
/// log it and skip what it concerns; it never leaves a load.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
        : this(null, "$", "invalid content")
    {
    }

    public ContentException(string message)
        : this(null, "$", message)
    {
    }

    public ContentException(string message, Exception innerException)
        : this(null, "$", message, innerException)
    {
    }

    /// <summary>A fault at a token of a document whose file the loader fills in.</summary>
    public ContentException(JToken? token, string reason)
        : this(null, JsonPathOf(token), reason)
    {
        Line = token is IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : null;
    }

    public ContentException(string? file, string jsonPath, string reason, Exception? innerException = null)
        : base(Compose(file, jsonPath, reason), innerException)
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    /// <summary>The file as shown to authors (content root folder name and relative path), when known.</summary>
    public string? File { get; }

    /// <summary>Where in the document, as a JSON path from the root (<c>$.components[2].fields.speed</c>).</summary>
    public string JsonPath { get; }

    public string Reason { get; }

    /// <summary>The line of the file the fault is on, when the document was read with line numbers.</summary>
    public int? Line { get; init; }

    /// <summary>Formats a token's location the way content errors name it.</summary>
    public static string JsonPathOf(JToken? token)
    {
        var path = token?.Path;
        if (string.IsNullOrEmpty(path))
        {
            return "$";
        }

        return path[0] == '[' ? "$" + path : "$." + path;
    }

    /// <summary>The same fault, attributed to a file unless it already names one.</summary>
    public ContentException InFile(string file) => File != null ? this : new ContentException(file, JsonPath, Reason, InnerException) { Line = Line };

    private static string Compose(string? file, string jsonPath, string reason) =>
        file == null ? $"{jsonPath}: {reason}" : $"{file}: {jsonPath}: {reason}";
}
