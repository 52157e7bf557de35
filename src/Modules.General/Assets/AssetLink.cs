using Platform.Content;
using Platform.Networking;
using Platform.Scene;

namespace Modules.General.Assets;

/// <summary>
/// A stored reference to one asset of the content by identifier and project path, loaded on demand:
/// from the built-in resources when the path lies under "Resources/", from the streaming folder when
/// it lies under "StreamingAssets/". A link whose path cannot be resolved loads nothing.
/// </summary>
public class AssetLink : Asset
{
    public const string RESOURCE_FOLDER = "Resources/";
    public const string STREAMING_ASSETS_FOLDER = "StreamingAssets/";

    [SerializeField]
    private string? assetGUID = string.Empty;

    [SerializeField]
    [ProjectPath]
    private string? fullPath;

    // Derived on first use and kept, an empty result included.
    private string? resourcePath;
    private string? name;
    private string? streamingAssetPath;
    private string? cachedWWWStreamingAssetPath;
    private AssetLoader? loader;
    private bool fullPathResolved;

    public AssetLink()
    {
    }

    public AssetLink(string path) => fullPath = path;

    [Obsolete("A link made from a loaded asset records nothing at run time; make it from the asset's path.")]
    public AssetLink(EngineObject asset) => SetAsset(asset);

    public string AssetGUID => assetGUID ?? string.Empty;

    public string FullPath
    {
        get
        {
            // Looked up once: an identifier the table does not know leaves the link with an empty path.
            if (string.IsNullOrEmpty(fullPath) && !fullPathResolved)
            {
                fullPathResolved = true;
                fullPath = GUIDMapper.GUIDToAssetPath(assetGUID ?? string.Empty);
            }

            return fullPath ?? string.Empty;
        }
    }

    public bool IsAssetExists => !string.IsNullOrEmpty(FullPath);

    public string Name => name ??= AssetPaths.NameOf(FullPath);

    public string ResourcePath => resourcePath ??= AssetPaths.AfterFolder(FullPath, RESOURCE_FOLDER, stripExtension: true) ?? string.Empty;

    public string StreamingAssetPath => streamingAssetPath ??= AssetPaths.StreamingPath(FullPath, wholePathWhenOutside: false);

    public bool IsResource => ResourcePath.Length > 0;

    public bool IsStreamingAsset => StreamingAssetPath.Length > 0;

    internal Task StreamingCompletion => Loader.StreamingCompletion;

    public override bool IsLoaded => Loader.HasAsset || Loader.HasFinishedRequest;

    private AssetLoader Loader => loader ??= new AssetLoader();

    private string WWWStreamingAssetPath => cachedWWWStreamingAssetPath ??= AssetPaths.StreamingAddress(StreamingAssetPath);

    public override void Load()
    {
        if (IsLoaded)
        {
            return;
        }

        if (IsResource)
        {
            Loader.LoadResource(ResourcePath);
        }
        else if (IsStreamingAsset)
        {
            Loader.LoadStreaming(WWWStreamingAssetPath);
        }
    }

    /// <summary>Starts an asynchronous load; the callback runs when it has finished, and not at all for a loaded link or one of neither kind.</summary>
    public override void LoadAsync(Action? callback)
    {
        if (IsLoaded)
        {
            return;
        }

        if (IsResource)
        {
            Loader.LoadResourceAsync(ResourcePath, callback);
        }
        else if (IsStreamingAsset)
        {
            Loader.LoadStreamingAsync(WWWStreamingAssetPath, callback);
        }
    }

    public override void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        if (IsResource)
        {
            Loader.UnloadResource();
        }
        else if (IsStreamingAsset)
        {
            Loader.UnloadStreaming();
        }
    }

    /// <summary>The loaded resource, loading it first if needed; none for a streaming link or when it cannot be loaded.</summary>
    public EngineObject? GetAsset()
    {
        EnsureLoaded();
        return IsLoaded ? Loader.LoadedAsset : null;
    }

    public void GetAssetAsync(Action<EngineObject?> callback) => Deliver(callback, () => Loader.LoadedAsset);

    /// <summary>A new copy of the loaded resource.</summary>
    public EngineObject? GetInstance()
    {
        EnsureLoaded();
        return IsLoaded ? AssetLoader.CopyOf(Loader.LoadedAsset) : null;
    }

    public void GetInstanceAsync(Action<EngineObject?> callback) => Deliver(callback, () => AssetLoader.CopyOf(Loader.LoadedAsset));

    /// <summary>The finished streaming request, loading it first if needed.</summary>
    public LegacyWebRequest? GetWWW()
    {
        EnsureLoaded();
        return IsLoaded ? Loader.LoadedWWW : null;
    }

    public void GetWWWAsync(Action<LegacyWebRequest?> callback) => Deliver(callback, () => Loader.LoadedWWW);

    /// <summary>Where the authoring tools record the asset; nothing is recorded at run time.</summary>
    protected virtual void SetAsset(EngineObject asset)
    {
    }

    private void EnsureLoaded()
    {
        if (!IsLoaded)
        {
            Load();
        }
    }

    private void Deliver<TResult>(Action<TResult?> callback, Func<TResult?> result) where TResult : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsLoaded)
        {
            callback(result());
            return;
        }

        // A link of neither kind has nothing to wait for: it answers none at once.
        if (!IsResource && !IsStreamingAsset)
        {
            callback(null);
            return;
        }

        LoadAsync(() => callback(IsLoaded ? result() : null));
    }
}
