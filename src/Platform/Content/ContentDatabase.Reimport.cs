using Platform.Scene;

namespace Platform.Content;

public sealed partial class ContentDatabase
{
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
        }
    }
}
