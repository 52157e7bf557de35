using Platform.Scene;

namespace Modules.General.Assets;

/// <summary>An asset of the built-in resources, named by its path; a path outside "Resources/" is taken as the resource path itself.</summary>
public sealed class AssetResource : Asset
{
    public const string RESOURCE_FOLDER = "Resources/";

    private readonly string name = string.Empty;
    private readonly string? fullPath;
    private string? resourcePath;
    private readonly AssetLoader loader = new();

    public AssetResource(string path)
    {
        if (!string.IsNullOrEmpty(path))
        {
            name = Path.GetFileNameWithoutExtension(path);
            fullPath = path;
        }
    }

    public string Name => name;

    public string FullPath => fullPath ?? string.Empty;

    public string ResourcePath => resourcePath ??= AssetPaths.AfterFolder(FullPath, RESOURCE_FOLDER, stripExtension: true) ?? FullPath;

    public override bool IsLoaded => loader.HasAsset;

    public override void Load()
    {
        if (!IsLoaded)
        {
            loader.LoadResource(ResourcePath);
        }
    }

    public override void LoadAsync(Action? callback)
    {
        if (!IsLoaded)
        {
            loader.LoadResourceAsync(ResourcePath, callback);
        }
    }

    public override void Unload()
    {
        if (IsLoaded)
        {
            loader.UnloadResource();
        }
    }

    public EngineObject? GetAsset()
    {
        Load();
        return IsLoaded ? loader.LoadedAsset : null;
    }

    public void GetAssetAsync(Action<EngineObject?> callback) => Deliver(callback, () => loader.LoadedAsset);

    public EngineObject? GetInstance()
    {
        Load();
        return IsLoaded ? AssetLoader.CopyOf(loader.LoadedAsset) : null;
    }

    public void GetInstanceAsync(Action<EngineObject?> callback) => Deliver(callback, () => AssetLoader.CopyOf(loader.LoadedAsset));

    private void Deliver(Action<EngineObject?> callback, Func<EngineObject?> result)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsLoaded)
        {
            callback(result());
            return;
        }

        LoadAsync(() => callback(IsLoaded ? result() : null));
    }
}
