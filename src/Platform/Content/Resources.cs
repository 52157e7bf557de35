using Platform.Core;
using Platform.Scene;

namespace Platform.Content;

/// <summary>
/// Loads from <c>content/Resources</c> of the current <see cref="ContentDatabase"/> by path below it,
/// without extension: <c>Resources.Load("GameConfig")</c>, <c>Resources.Load&lt;GameObject&gt;("Templates/Person")</c>.
/// </summary>
public static class Resources
{
    public static EngineObject? Load(string path) => Folder(path)?.Load(path);

    public static T? Load<T>(string path)
        where T : class => Folder(path)?.Load<T>(path);

    public static T[] LoadAll<T>(string path)
        where T : class => Folder(path)?.LoadAll<T>(path) ?? [];

    /// <summary>Completes at the start of the next frame; see <see cref="ResourceRequest"/>.</summary>
    public static ResourceRequest LoadAsync(string path) => LoadAsync(path, null);

    public static ResourceRequest LoadAsync<T>(string path)
        where T : class => LoadAsync(path, typeof(T));

    /// <summary>Releases a loaded asset; the next load reads its file again.</summary>
    public static void UnloadAsset(EngineObject? asset) => ContentDatabase.Current?.Unload(asset);

    private static ResourceRequest LoadAsync(string path, Type? type)
    {
        var folder = Folder(path);
        if (folder != null)
        {
            return folder.LoadAsync(path, type);
        }

        var request = new ResourceRequest(static () => null);
        request.Schedule();
        return request;
    }

    private static ResourceFolder? Folder(string path)
    {
        var database = ContentDatabase.Current;
        if (database == null)
        {
            Log.Error($"Resources: cannot load '{path}': no content database is installed.");
        }

        return database?.Resources;
    }
}
