namespace Platform.Storage;

/// <summary>
/// Claims a data folder for one process: an exclusive lock on a file in it, held by the operating
/// system for as long as the process keeps it open, so a second run on the folder is told so and a
/// killed run leaves nothing stale behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason: another process holds it, or the file cannot be made.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive flock on Unix and a sharing lock on Windows; both end with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            reason = null;
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            reason = "another run of the game is using it (quit that run, or name another folder with --data-dir)";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = $"its lock file cannot be made ({exception.Message})";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
