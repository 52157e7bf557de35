using System.Text;
using Platform.Core;
using Platform.Storage;

namespace Platform.Content;

/// <summary>
/// Reads files of the shipped streaming folder (<see cref="Application.StreamingAssetsPath"/>) by path
/// relative to it. A path that would leave the folder ("../x", an absolute path) is refused and
/// logged as an error; nothing outside is ever opened.
/// </summary>
public static class StreamingAssets
{
    public static string Root => Application.StreamingAssetsPath.Length > 0
        ? Application.StreamingAssetsPath
        : ContentDatabase.Current?.StreamingAssetsFolder ?? string.Empty;

    /// <summary>The full path of a file in the streaming folder; false (and an error logged) for a path that leaves it.</summary>
    public static bool TryGetFullPath(string relativePath, out string fullPath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (ContainedPath.TryResolve(Root, relativePath, out fullPath, out var problem))
        {
            return true;
        }

        Log.Error($"Streaming assets: refused '{relativePath}': {problem}.");
        return false;
    }

    public static bool Exists(string relativePath) => TryGetFullPath(relativePath, out var full) && File.Exists(full);

    /// <summary>The file's bytes, or null (with an error logged) when it is missing, unreadable or outside the folder.</summary>
    public static byte[]? ReadAllBytes(string relativePath) => Read(relativePath, out _);

    /// <summary>The file as UTF-8 text, or null as for <see cref="ReadAllBytes"/>.</summary>
    public static string? ReadAllText(string relativePath) => ReadAllBytes(relativePath) is { } bytes ? Decode(bytes) : null;

    /// <summary>A read that completes at the start of the next frame (at once when no world runs).</summary>
    public static StreamingAssetRequest ReadAsync(string relativePath)
    {
        var request = new StreamingAssetRequest(relativePath);
        request.Schedule();
        return request;
    }

    internal static byte[]? Read(string relativePath, out string? error)
    {
        if (!TryGetFullPath(relativePath, out var full))
        {
            error = $"'{relativePath}' is outside the streaming folder";
            return null;
        }

        try
        {
            error = null;
            return BoundedFile.ReadAllBytes(full, ContentDatabase.MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception is FileNotFoundException or DirectoryNotFoundException
                ? $"'{relativePath}' does not exist in the streaming folder"
                : $"'{relativePath}' could not be read: {exception.Message}";
            Log.Error($"Streaming assets: {error}.");
            return null;
        }
    }

    internal static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
