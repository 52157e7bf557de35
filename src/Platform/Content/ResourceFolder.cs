using Platform.Scene;

namespace Platform.Content;

/// <summary>
/// The <c>Resources</c> folder of a content root, addressed by path below it without extension
/// (<c>"Templates/Person"</c>). When several files share the name, the first by file name wins.
/// </summary>
public sealed class ResourceFolder
{
    private const string FolderName = "Resources";
    private readonly ContentDatabase database;

    internal ResourceFolder(ContentDatabase database)
    {
        this.database = database;
        FolderPath = Path.Combine(database.RootFolder, FolderName);
    }

    public string FolderPath { get; }

    /// <summary>The asset at the path, or null when there is none (a missing resource is not a fault).</summary>
    public EngineObject? Load(string path)
    {
        foreach (var projectPath in FindFiles(path))
        {
            if (database.LoadAssetAtPath(projectPath) is { } asset)
            {
                return asset;
            }
        }

        return null;
    }

    /// <summary>The first asset at the path that is a <typeparamref name="T"/> (or a template carrying a <typeparamref name="T"/> component).</summary>
    public T? Load<T>(string path)
        where T : class => (T?)(object?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var projectPath in FindFiles(path))
        {
            if (Match(database.LoadAssetAtPath(projectPath), type) is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in a folder and its subfolders, ordered by path.</summary>
    public T[] LoadAll<T>(string folder)
        where T : class
    {
        var found = new List<T>();
        if (!TryResolve(folder, allowEmpty: true, out var directory) || !Directory.Exists(directory))
        {
            return [];
        }

        var files = Directory.GetFiles(directory, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (ContentDatabase.HasImporter(Path.GetExtension(file))
                && ContentDatabase.As<T>(database.LoadAssetAtPath(database.ToProjectPath(file))) is { } match)
            {
                found.Add(match);
            }
        }

        return [.. found];
    }

    /// <summary>A load that completes at the start of the next frame (at once when no world runs).</summary>
    public ResourceRequest LoadAsync(string path, Type? type = null)
    {
        var request = new ResourceRequest(() => type == null ? Load(path) : Load(path, type) as EngineObject);
        request.Schedule();
        return request;
    }

    /// <summary>The project paths of the files a resource path names, best first.</summary>
    internal List<string> FindFiles(string path)
    {
        var found = new List<string>();
        if (!TryResolve(path, allowEmpty: false, out var full))
        {
            return found;
        }

        var directory = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(directory))
        {
            return found;
        }

        var files = Directory.GetFiles(directory, name + ".*");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal) && ContentDatabase.HasImporter(Path.GetExtension(file)))
            {
                found.Add(database.ToProjectPath(file));
            }
        }

        return found;
    }

    private static object? Match(EngineObject? asset, Type type)
    {
        if (type.IsInstanceOfType(asset))
        {
            return asset;
        }

        return asset is GameObject template && typeof(Component).IsAssignableFrom(type) ? template.GetComponent(type) : null;
    }

    private bool TryResolve(string path, bool allowEmpty, out string full)
    {
        ArgumentNullException.ThrowIfNull(path);
        var relative = path.Replace('\\', '/').Trim('/');
        if (relative.Length == 0 && allowEmpty)
        {
            full = FolderPath;
            return true;
        }

        if (!ContainedPath.TryResolve(FolderPath, relative, out full, out var problem))
        {
            Platform.Core.Log.Error($"Cannot load the resource '{path}': {problem}.");
            return false;
        }

        return true;
    }
}
