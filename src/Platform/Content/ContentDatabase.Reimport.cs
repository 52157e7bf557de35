using System.Runtime.CompilerServices;
using Platform.Scene;

namespace Platform.Content;

public sealed partial class ContentDatabase
{
    // Which assets read which others while they were imported (a variant its base, a template the
    // templates it nests, anything a field refers to), so a change can reach what was built from it.
    private readonly Dictionary<string, HashSet<string>> usersByPath = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<EngineObject, EngineObject> replacements = [];

    /// <summary>After a changed file was applied while running: its asset as it was and as it is now (the same instance for one updated in place).</summary>
    public event Action<AssetReload>? AssetReloaded;

    /// <summary>Whether a newer import of the same file has taken this asset's place; a holder of it should load the file's asset again.</summary>
    public bool IsReplaced(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return replacements.TryGetValue(asset, out _);
    }

    /// <summary>Whether a file of this content is loaded and cached now.</summary>
    internal bool IsFileLoaded(string file) => ContainedPath.IsInside(RootFolder, file) && assets.ContainsKey(ToProjectPath(file));

    /// <summary>
    /// Reads a loaded asset's file again into a new instance, leaving the cached one in place. The
    /// faults of the read are collected, not only logged; with any fault the new instance is
    /// dropped and null comes back, so the last good content stays.
    /// </summary>
    internal EngineObject? ImportAgain(string file, List<ContentException> faults, out EngineObject? live)
    {
        ArgumentNullException.ThrowIfNull(faults);
        var path = ToProjectPath(file);
        if (!assets.TryGetValue(path, out live))
        {
            return null;
        }

        var liveRoot = live as GameObject;
        var ids = liveRoot != null ? IdsOfTemplate(liveRoot) : null;
        var slots = liveRoot != null ? SlotsOfTemplate(liveRoot) : null;
        Forget(path, live);
        void Collect(ContentException fault) => faults.Add(fault);
        ErrorReported += Collect;
        EngineObject? fresh;
        try
        {
            fresh = Load(path, logPathProblem: true, out var problem);
            if (fresh == null && faults.Count == 0)
            {
                faults.Add(new ContentException(DisplayPath(file), "$", problem ?? "did not load"));
            }
        }
        finally
        {
            ErrorReported -= Collect;
        }

        if (fresh != null)
        {
            // Set aside with its ids and slots, which a template keeps if it replaces the live one.
            assets.Remove(path);
            pathsByAsset.Remove(fresh);
        }

        Publish(path, live);
        if (liveRoot != null)
        {
            if (ids != null)
            {
                templateIds[liveRoot] = ids;
            }

            if (slots != null)
            {
                templateSlots[liveRoot] = slots;
            }
        }

        if (fresh != null && faults.Count > 0)
        {
            if (fresh is GameObject freshRoot)
            {
                templateIds.Remove(freshRoot);
                templateSlots.Remove(freshRoot);
            }

            EngineObject.DestroyImmediate(fresh);
            return null;
        }

        return fresh;
    }

    /// <summary>Makes <paramref name="fresh"/> the cached asset of the file <paramref name="live"/> came from; the next load gets it.</summary>
    internal void Replace(EngineObject live, EngineObject fresh)
    {
        if (pathsByAsset.TryGetValue(live, out var path))
        {
            Forget(path, live);
            Publish(path, fresh);
            replacements.AddOrUpdate(live, fresh);
        }
    }

    /// <summary>The files of the loaded assets that read this file's asset when they were imported.</summary>
    internal List<string> UsersOf(string file)
    {
        var users = new List<string>();
        if (!ContainedPath.IsInside(RootFolder, file) || !usersByPath.TryGetValue(ToProjectPath(file), out var paths))
        {
            return users;
        }

        foreach (var path in paths)
        {
            if (assets.ContainsKey(path) && TryGetFile(path, out var userFile, out _))
            {
                users.Add(userFile);
            }
        }

        return users;
    }

    internal void AnnounceReload(AssetReload reload) => AssetReloaded?.Invoke(reload);

    private void NoteUse(string path)
    {
        if (importing.Count == 0 || string.Equals(importing[^1], path, StringComparison.Ordinal))
        {
            return;
        }

        if (!usersByPath.TryGetValue(path, out var users))
        {
            usersByPath[path] = users = new HashSet<string>(StringComparer.Ordinal);
        }

        users.Add(importing[^1]);
    }
}
