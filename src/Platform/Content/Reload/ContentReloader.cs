using System.Collections.Concurrent;
using System.Security.Cryptography;
using Platform.Content.Serialization;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Content.Reload;

/// <summary>
/// Applies changed content files between frames, on the main thread. A settings asset takes the
/// new values into the instance everyone holds; a template or scene replaces the cached one, so
/// what is made from it next is made from the new file. A file that does not load is read once
/// more after a short wait (an editor may still be writing it); if it still fails, the last good
/// content stays and the fault is kept until the file loads again.
/// </summary>
public sealed class ContentReloader : IFrameSystem, IDisposable
{
    /// <summary>Reads of a failing file before its fault is shown.</summary>
    public const int MaxAttempts = 2;

    private readonly ContentDatabase database;
    private readonly ContentChangeDebouncer debouncer;
    private readonly ConcurrentQueue<string> missedEvents = new();
    private readonly List<(string File, int Attempt)> due = [];
    private readonly List<ContentException> faultsOfRead = [];
    private readonly Dictionary<string, ContentException> faults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> appliedHashes = new(StringComparer.Ordinal);
    private ContentFolderWatcher? watcher;

    public ContentReloader(ContentDatabase database, ContentChangeDebouncer debouncer)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(debouncer);
        this.database = database;
        this.debouncer = debouncer;
    }

    /// <summary>Every change applied, counted.</summary>
    public int ReloadCount { get; private set; }

    /// <summary>The files whose last change did not load, by full path, with their fault.</summary>
    public IReadOnlyDictionary<string, ContentException> Faults => faults;

    /// <summary>The fault to show: the latest one of a file still broken, or null when all loaded.</summary>
    public ContentException? ShownFault { get; private set; }

    /// <summary>After an asset took a change: the live instance (or, for a template, the new one).</summary>
    public event Action<EngineObject>? Reloaded;

    /// <summary>When <see cref="ShownFault"/> changes.</summary>
    public event Action<ContentException?>? ShownFaultChanged;

    /// <summary>Watches the database's folder and runs at the start of every frame of the world.</summary>
    public static ContentReloader Start(World world, ContentDatabase database, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(world);
        var reloader = new ContentReloader(database, new ContentChangeDebouncer(clock));
        reloader.Watch();
        world.AddSystem(FrameStage.PlatformEvents, reloader);
        return reloader;
    }

    /// <summary>Starts the folder watch; its events are queued for <see cref="Run"/>.</summary>
    public void Watch() => watcher ??= new ContentFolderWatcher(database.RootFolder, debouncer.Record, missedEvents.Enqueue);

    public void Run(World world) => ApplyDue();

    /// <summary>Applies the changes that are due now.</summary>
    public void ApplyDue()
    {
        while (missedEvents.TryDequeue(out var reason))
        {
            Log.Warning($"Content changes were missed ({reason}); save the file again to reload it.");
        }

        debouncer.TakeDue(due);
        if (due.Count == 0)
        {
            return;
        }

        foreach (var (file, attempt) in due)
        {
            Apply(file, attempt);
        }

        due.Clear();
    }

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }

    private void Apply(string file, int attempt) => Apply(file, attempt, isUser: false);

    /// <param name="isUser">The file is unchanged, but an asset it reads was replaced: it is built again from that one.</param>
    private void Apply(string file, int attempt, bool isUser)
    {
        if (!File.Exists(file) || !database.IsFileLoaded(file))
        {
            // A deleted file keeps its last content; one not loaded yet is read fresh when it is first used.
            return;
        }

        // Late or repeated events of a save already applied, and saves that change nothing, read the same bytes.
        var hash = HashOf(file);
        if (!isUser && hash != null && !faults.ContainsKey(file) && appliedHashes.TryGetValue(file, out var applied) && hash.AsSpan().SequenceEqual(applied))
        {
            return;
        }

        faultsOfRead.Clear();
        var fresh = database.ImportAgain(file, faultsOfRead, out var live);
        if (fresh == null || live == null)
        {
            if (!isUser && attempt + 1 < MaxAttempts)
            {
                debouncer.Retry(file, attempt + 1);
            }
            else
            {
                Fail(file, faultsOfRead.Count > 0 ? faultsOfRead[0] : new ContentException(database.DisplayPathOf(file), "$", "did not load"));
            }

            return;
        }

        var taken = TakeInto(live, fresh);
        if (taken == null)
        {
            Fail(file, new ContentException(database.DisplayPathOf(file), "$.type", $"the asset is now a {fresh.GetType().Name}, not a {live.GetType().Name}; restart to use it"));
            return;
        }

        if (hash != null)
        {
            appliedHashes[file] = hash;
        }

        ReloadCount++;
        Log.Info($"Reloaded {database.DisplayPathOf(file)}.");
        if (faults.Remove(file))
        {
            UpdateShownFault(faults.Count > 0 ? faults.Values.Last() : null);
        }

        Reloaded?.Invoke(taken);
        database.AnnounceReload(new AssetReload(database.ToProjectPath(file), live, taken));
        if (!ReferenceEquals(live, taken))
        {
            // What was built from the old instance (a variant from its base, a template nesting it) is built again from the new one.
            foreach (var user in database.UsersOf(file))
            {
                Apply(user, 0, isUser: true);
            }
        }
    }

    private static byte[]? HashOf(string file)
    {
        try
        {
            return SHA256.HashData(BoundedFile.ReadAllBytes(file, ContentDatabase.MaxFileBytes));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FileRefusedException)
        {
            return null;
        }
    }

    private EngineObject? TakeInto(EngineObject live, EngineObject fresh)
    {
        if (live is GameObject || live is SceneAsset || live is TextAsset)
        {
            database.Replace(live, fresh);
            return fresh;
        }

        if (live.GetType() != fresh.GetType())
        {
            return null;
        }

        if (live is IContentReloadReceiver takesItself)
        {
            takesItself.TakeReloaded(fresh);
            return live;
        }

        // Everyone holds the live instance, so the new values go into it.
        foreach (var field in TypeModel.For(live.GetType()).Fields)
        {
            field.Set(live, field.Get(fresh));
        }

        if (live is ISerializationCallbackReceiver receiver)
        {
            receiver.OnAfterDeserialize();
        }

        return live;
    }

    private void Fail(string file, ContentException fault)
    {
        faults.Remove(file);
        faults[file] = fault;
        UpdateShownFault(fault);
    }

    private void UpdateShownFault(ContentException? fault)
    {
        ShownFault = fault;
        ShownFaultChanged?.Invoke(fault);
    }
}
