using System.Text;
using Platform.Storage;

namespace Platform.Networking;

/// <summary>
/// Reads one file of the streaming folder, addressed the way content addresses it: a "file://"
/// URL (optionally behind "jar:") or a plain path, absolute or relative to the folder. The read
/// starts on construction; poll <see cref="IsDone"/>, then check <see cref="Error"/>.
/// Anything that resolves outside the streaming folder is refused, so content cannot reach other
/// files of the machine.
/// </summary>
public sealed class LegacyWebRequest : IDisposable
{
    private const string JarPrefix = "jar:";
    private const string FilePrefix = "file://";

    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ManualResetEventSlim done = new();
    private byte[]? bytes;
    private string? text;
    private string? error;
    private volatile bool isDone;

    /// <param name="url">The address of the file.</param>
    /// <param name="rootFolder">The folder reads must stay in; the streaming folder when null.</param>
    public LegacyWebRequest(string url, string? rootFolder = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        var root = Path.GetFullPath(rootFolder ?? DataFolders.StreamingAssetsPath);
        if (TryResolve(url, root, out var path, out var refusal))
        {
            _ = Task.Run(() => ReadAsync(path), CancellationToken.None);
        }
        else
        {
            Finish(null, refusal);
        }
    }

    public string Url { get; }

    public bool IsDone => isDone;

    /// <summary>Completes (never faults) when the read is done.</summary>
    public Task Completion => completion.Task;

    /// <summary>Why the file could not be read, or null.</summary>
    public string? Error => isDone ? error : null;

    public byte[]? Bytes => isDone ? bytes : null;

    /// <summary>The content as UTF-8 text, without a byte-order mark.</summary>
    public string? Text
    {
        get
        {
            var content = Bytes;
            if (content is null)
            {
                return null;
            }
            return text ??= Encoding.UTF8.GetString(content.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? content.AsSpan(3) : content);
        }
    }

    /// <summary>Blocks the calling thread until the read is done, for the callers that read the streaming folder synchronously.</summary>
    public void WaitUntilDone() => done.Wait();

    public void Dispose()
    {
        bytes = null;
        text = null;
    }

    /// <summary>
    /// The file path <paramref name="url"/> names, if it lies inside <paramref name="root"/>;
    /// otherwise the reason it is refused.
    /// </summary>
    public static bool TryResolve(string url, string root, out string path, out string refusal)
    {
        path = string.Empty;
        refusal = string.Empty;
        var address = url.StartsWith(JarPrefix, StringComparison.OrdinalIgnoreCase) ? url[JarPrefix.Length..] : url;

        string candidate;
        if (address.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile)
            {
                refusal = $"Malformed file URL: '{url}'";
                return false;
            }
            candidate = uri.LocalPath;
        }
        else if (address.Contains("://", StringComparison.Ordinal))
        {
            refusal = $"Only files of the streaming folder can be read: '{url}'";
            return false;
        }
        else
        {
            candidate = Path.IsPathRooted(address) ? address : Path.Combine(root, address);
        }

        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var fullPath = Path.GetFullPath(candidate);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!fullPath.StartsWith(fullRoot, comparison))
        {
            refusal = $"Path is outside the streaming folder: '{url}'";
            return false;
        }
        path = fullPath;
        return true;
    }

    private async Task ReadAsync(string path)
    {
        try
        {
            // Bounded like every content read: a pipe, a device or a huge file in the streaming folder is refused.
            Finish(await Task.Run(() => BoundedFile.ReadAllBytes(path, Content.ContentDatabase.MaxFileBytes)).ConfigureAwait(false), null);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            Finish(null, $"File not found: '{Url}'");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Finish(null, $"Cannot read '{Url}': {exception.Message}");
        }
    }

    private void Finish(byte[]? content, string? message)
    {
        bytes = content;
        error = message;
        isDone = true;
        done.Set();
        completion.TrySetResult();
    }
}
