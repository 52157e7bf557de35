namespace Platform.Content.Reload;

/// <summary>
/// Watches a content folder and everything below it and passes on the content files that change.
/// The folder is watched, not the files: an editor that saves by renaming a new file over the old
/// one would leave a watch on the old file watching nothing. Events arrive on the watcher's threads, and so do the calls out of it.
/// </summary>
public sealed class ContentFolderWatcher : IDisposable
{
    private readonly FileSystemWatcher watcher;
    private readonly string root;
    private readonly Action<string> changed;
    private readonly Action<string> missed;

    /// <param name="changed">Called with the full path of a content file that changed.</param>
    /// <param name="missed">Called with the reason when the system dropped events.</param>
    public ContentFolderWatcher(string root, Action<string> changed, Action<string> missed)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentNullException.ThrowIfNull(changed);
        this.root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        this.changed = changed;
        this.missed = missed ?? throw new ArgumentNullException(nameof(missed));
        watcher = new FileSystemWatcher(this.root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            InternalBufferSize = 64 * 1024,
        };
        watcher.Changed += OnChanged;
        watcher.Created += OnChanged;
        watcher.Deleted += OnChanged;
        watcher.Renamed += OnRenamed;
        watcher.Error += OnError;
        watcher.EnableRaisingEvents = true;
    }

    public void Dispose()
    {
        watcher.EnableRaisingEvents = false;
        watcher.Dispose();
    }

    private void OnChanged(object sender, FileSystemEventArgs change) => Pass(change.FullPath);

    private void OnRenamed(object sender, RenamedEventArgs rename)
    {
        // A temporary file renamed over a content file is a change of the content file.
        Pass(rename.OldFullPath);
        Pass(rename.FullPath);
    }

    private void OnError(object sender, ErrorEventArgs error) => missed(error.GetException().Message);

    private void Pass(string file)
    {
        if (ContentFileFilter.IsContent(root, file))
        {
            changed(file);
        }
    }
}
