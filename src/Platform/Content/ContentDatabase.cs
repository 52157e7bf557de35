using System.Collections.Concurrent;
using Platform.Content.Documents;
using Platform.Content.Importers;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Content;

/// <summary>
/// The authored content under one root folder: a project path <c>X</c>, or <c>Assets/X</c>, is the file
/// <c>X</c> under the root. Assets are imported by file extension and cached by path, one instance per path until
/// unloaded. Faults in content are logged with file and JSON path and never thrown out of a load.
/// </summary>
public sealed partial class ContentDatabase
{
    public const string ProjectFolder = "Assets";

    /// <summary>The largest content file read; authored documents are kilobytes, so anything near this is not content.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;
    private const string ProjectPrefix = ProjectFolder + "/";
    // Modules wire their importers once for the process; every host reads the same table.
    private static readonly ConcurrentDictionary<string, IAssetImporter> importers = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HostLocal<ContentDatabase?> current = new("ContentDatabase.current", () => null);

    private readonly Dictionary<string, EngineObject> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<EngineObject, string> pathsByAsset = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, IReadOnlyDictionary<string, EngineObject>> templateIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, TemplateSlots> templateSlots = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly List<string> importing = [];
    private readonly string rootName;

    static ContentDatabase()
    {
        importers[".prefab"] = new TemplateImporter();
        importers[".asset"] = new SettingsAssetImporter();
        importers[".scene"] = new SceneAssetImporter();
        var text = new TextAssetImporter();
        foreach (var extension in TextAssetImporter.Extensions)
        {
            importers[extension] = text;
        }
    }

    public ContentDatabase(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        rootName = Path.GetFileName(RootFolder);
        Resources = new ResourceFolder(this);
    }

    /// <summary>The database the static facades (<see cref="Content.Resources"/>, <see cref="AssetDatabase"/>) use; set by the host.</summary>
    public static ContentDatabase? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public string RootFolder { get; }

    public string ScenesFolder => Path.Combine(RootFolder, "Scenes");

    public string StreamingAssetsFolder => Path.Combine(RootFolder, "StreamingAssets");

    /// <summary>Loads by path below <c>Resources/</c>, without extension.</summary>
    public ResourceFolder Resources { get; }

    public int LoadedCount => assets.Count;

    /// <summary>Every content fault, as it is logged.</summary>
    public event Action<ContentException>? ErrorReported;

    /// <summary>Creates the database over a content root, makes it current and points the application's content folders at it.</summary>
    public static ContentDatabase Install(string rootFolder)
    {
        var database = new ContentDatabase(rootFolder);
        Current = database;
        Application.DataPath = database.RootFolder;
        Application.StreamingAssetsPath = database.StreamingAssetsFolder;
        return database;
    }

    /// <summary>Adds or replaces the importer of files ending in <paramref name="extension"/> (".png").</summary>
    public static void RegisterImporter(string extension, IAssetImporter importer)
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(importer);
        importers[extension[0] == '.' ? extension : "." + extension] = importer;
    }

    public static void RegisterImporter(string extension, Func<AssetImportContext, EngineObject?> import)
    {
        ArgumentNullException.ThrowIfNull(import);
        RegisterImporter(extension, new DelegateImporter(import));
    }

    internal static bool HasImporter(string extension) => importers.ContainsKey(extension);

    /// <summary>The asset at a project path (<c>Assets/Resources/GameConfig.asset</c>), or null when there is none or it is broken.</summary>
    public EngineObject? LoadAssetAtPath(string projectPath) => Load(projectPath, logPathProblem: true, out _);

    /// <summary>The asset as <typeparamref name="T"/>; a template's component of that type when <typeparamref name="T"/> is a component.</summary>
    public T? LoadAssetAtPath<T>(string projectPath)
        where T : class => As<T>(LoadAssetAtPath(projectPath));

    /// <summary>The project path an asset of this database was loaded from, for any object of a template its root's.</summary>
    public string? GetPathOfAsset(EngineObject? asset)
    {
        var key = asset switch
        {
            Component component => component.GameObject.Transform.Root.GameObject,
            GameObject gameObject => gameObject.Transform.Root.GameObject,
            _ => asset,
        };
        return key != null && pathsByAsset.TryGetValue(key, out var path) ? path : null;
    }

    public bool IsLoaded(string projectPath) => assets.ContainsKey(NormalizeProjectPath(projectPath));

    /// <summary>
    /// Releases a loaded asset: the cache forgets it, the object stops existing, and the next load
    /// reads the file again. Only whole assets can be unloaded, not parts of a template.
    /// </summary>
    public bool Unload(EngineObject? asset)
    {
        if (asset == null || !pathsByAsset.TryGetValue(asset, out var path))
        {
            if (asset is Component || asset is GameObject { Transform.Parent: not null })
            {
                Log.Error($"'{asset.Name}' is part of a template; unload the template itself.");
            }

            return false;
        }

        Forget(path, asset);
        EngineObject.DestroyImmediate(asset);
        return true;
    }

    /// <summary>Writes a loaded settings asset back to its file.</summary>
    public bool SaveAsset(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var path = GetPathOfAsset(asset);
        if (path == null || asset is GameObject or Component)
        {
            Log.Error($"'{asset.Name}' is not a settings asset loaded from this content, so it cannot be saved.");
            return false;
        }

        return AssetWriter.Save(this, asset, path);
    }

    /// <summary>Writes a new settings asset to a project path ending in ".asset" and caches it there.</summary>
    public bool CreateAsset(EngineObject asset, string projectPath)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var path = NormalizeProjectPath(projectPath);
        if (asset is GameObject or Component || !path.EndsWith(".asset", StringComparison.Ordinal) || pathsByAsset.ContainsKey(asset))
        {
            Log.Error($"'{asset.Name}' cannot be created at '{projectPath}': only new settings assets go to \".asset\" paths.");
            return false;
        }

        if (!AssetWriter.Save(this, asset, path))
        {
            return false;
        }

        assets[path] = asset;
        pathsByAsset[asset] = path;
        return true;
    }

    public bool HasScene(string name) => SceneFile(name) is { } file && File.Exists(file);

    public SceneAsset? LoadScene(string name)
    {
        if (SceneFile(name) == null)
        {
            Log.Error($"'{name}' is not a scene name.");
            return null;
        }

        return LoadAssetAtPath($"{ProjectPrefix}Scenes/{name}.scene") as SceneAsset;
    }

    internal static T? As<T>(EngineObject? asset)
        where T : class
    {
        if (asset is T match)
        {
            return match;
        }

        return asset is GameObject template && typeof(Component).IsAssignableFrom(typeof(T)) ? template.GetComponent(typeof(T)) as T : null;
    }

    /// <summary>Finds the file of a project path; false with the reason for a path outside the content root.</summary>
    internal bool TryGetFile(string projectPath, out string file, out string? problem) => ContainedPath.TryResolve(RootFolder, ToContentRelativePath(projectPath), out file, out problem);

    /// <summary>The file of a project path, or null for a path outside the content root.</summary>
    public string? FileOf(string projectPath) => TryGetFile(NormalizeProjectPath(projectPath), out var file, out _) ? file : null;

    /// <summary>A file as errors name it: the content folder's name and the path inside it.</summary>
    public string DisplayPathOf(string file) => DisplayPath(file);

    internal string ToProjectPath(string file) => NormalizeProjectPath(Path.GetRelativePath(RootFolder, file));

    /// <summary>A file as errors name it: the content folder's name and the path inside it.</summary>
    internal string DisplayPath(string file) =>
        ContainedPath.IsInside(RootFolder, file) ? rootName + "/" + Path.GetRelativePath(RootFolder, file).Replace('\\', '/') : Path.GetFileName(file);

    internal void Report(ContentException fault)
    {
        Log.Error(fault.Message);
        ErrorReported?.Invoke(fault);
    }

    internal void Publish(string projectPath, EngineObject asset)
    {
        assets[projectPath] = asset;
        pathsByAsset[asset] = projectPath;
    }

    /// <summary>An asset another document refers to; null with the reason when there is none.</summary>
    internal EngineObject? LoadReferencedAsset(string projectPath, out string? problem) => Load(projectPath, logPathProblem: false, out problem);

    internal void RememberIds(GameObject root, IReadOnlyDictionary<string, EngineObject> ids)
    {
        if (ids.Count > 0)
        {
            templateIds[root] = new Dictionary<string, EngineObject>(ids, StringComparer.Ordinal);
        }
    }

    internal IReadOnlyDictionary<string, EngineObject>? IdsOfTemplate(GameObject template) =>
        templateIds.TryGetValue(template, out var ids) ? ids : null;

    internal void RememberSlots(GameObject root, TemplateSlots slots)
    {
        if (slots.Count > 0)
        {
            templateSlots[root] = slots;
        }
    }

    internal TemplateSlots? SlotsOfTemplate(GameObject template) => templateSlots.TryGetValue(template, out var slots) ? slots : null;

    /// <summary>
    /// The one form of a project path that assets are cached and named by: <c>Assets/</c> and the path
    /// inside the content folder. Content may write either that or the path inside the folder alone;
    /// every caller that compares or keys paths goes through here.
    /// </summary>
    public static string NormalizeProjectPath(string projectPath)
    {
        ArgumentNullException.ThrowIfNull(projectPath);
        var path = projectPath.Replace('\\', '/').Trim();
        return path.StartsWith(ProjectPrefix, StringComparison.Ordinal) ? path : ProjectPrefix + path;
    }

    /// <summary>A project path as content writes it: the path inside the content folder, without <c>Assets/</c>.</summary>
    public static string ToContentRelativePath(string projectPath) => NormalizeProjectPath(projectPath)[ProjectPrefix.Length..];

    private static string? SceneFileName(string name) =>
        string.IsNullOrWhiteSpace(name) || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal) || name.Contains("..", StringComparison.Ordinal)
            ? null
            : name + ".scene";

    private string? SceneFile(string name) => SceneFileName(name) is { } fileName ? Path.Combine(ScenesFolder, fileName) : null;

    private EngineObject? Load(string projectPath, bool logPathProblem, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(projectPath);
        var path = NormalizeProjectPath(projectPath);
        NoteUse(path);
        if (assets.TryGetValue(path, out var cached))
        {
            if (cached.Exists())
            {
                problem = null;
                return cached;
            }

            Forget(path, cached);
        }

        if (!TryGetFile(path, out var file, out problem))
        {
            if (logPathProblem)
            {
                Log.Error($"Cannot load '{projectPath}': {problem}.");
            }

            return null;
        }

        if (!File.Exists(file))
        {
            problem = $"no asset at '{path}'";
            return null;
        }

        var extension = Path.GetExtension(file);
        if (!importers.TryGetValue(extension, out var importer))
        {
            problem = $"'{path}' has no importer for \"{extension}\" files";
            return null;
        }

        if (!loading.Add(path))
        {
            problem = $"'{path}' refers back to itself while it loads";
            return null;
        }

        var context = new AssetImportContext(this, path, file);
        EngineObject? asset = null;
        importing.Add(path);
        try
        {
            asset = importer.Import(context);
        }
        catch (ContentException fault)
        {
            Report(fault.InFile(context.DisplayPath));
        }
        catch (FileRefusedException refused)
        {
            Report(new ContentException(context.DisplayPath, "$", $"not read: {refused.Reason}", refused));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Report(new ContentException(context.DisplayPath, "$", $"import failed: {exception.Message}", exception));
        }
        finally
        {
            loading.Remove(path);
            importing.RemoveAt(importing.Count - 1);
        }

        if (context.Published != null && !ReferenceEquals(context.Published, asset))
        {
            Forget(path, context.Published);
        }

        if (asset == null)
        {
            problem = $"'{path}' could not be loaded";
            return null;
        }

        if (string.IsNullOrEmpty(asset.Name))
        {
            asset.Name = context.AssetName;
        }

        Publish(path, asset);
        problem = null;
        return asset;
    }

    private void Forget(string path, EngineObject asset)
    {
        if (assets.TryGetValue(path, out var cached) && ReferenceEquals(cached, asset))
        {
            assets.Remove(path);
        }

        pathsByAsset.Remove(asset);
        if (asset is GameObject root)
        {
            templateIds.Remove(root);
            templateSlots.Remove(root);
        }
    }
}
