using Platform.Networking;

namespace Modules.General.Assets;

/// <summary>A file of the streaming folder, named by its path; a path outside "StreamingAssets/" is taken as the file path itself.</summary>
public sealed class AssetStreaming : Asset
{
    public const string STREAMING_ASSETS_FOLDER = "StreamingAssets/";

    private readonly string name = string.Empty;
    private readonly string? fullPath;
    private string? streamingAssetPath;
    private string? cachedWWWStreamingAssetPath;
    private readonly AssetLoader loader = new();

    public AssetStreaming(string path)
    {
        if (!string.IsNullOrEmpty(path))
        {
            name = Path.GetFileNameWithoutExtension(path);
            fullPath = path;
        }
    }

    public string Name => name;

    public string FullPath => fullPath ?? string.Empty;

    public string StreamingAssetPath => streamingAssetPath ??= AssetPaths.StreamingPath(FullPath, wholePathWhenOutside: true);

    /// <summary>True once a request has finished without error and is held.</summary>
    internal Task StreamingCompletion => loader.StreamingCompletion;

    public override bool IsLoaded => loader.HasFinishedRequest;

    private string WWWStreamingAssetPath => cachedWWWStreamingAssetPath ??= AssetPaths.StreamingAddress(StreamingAssetPath);

    public override void Load()
    {
        if (!IsLoaded && StreamingAssetPath.Length > 0)
        {
            loader.LoadStreaming(WWWStreamingAssetPath);
        }
    }

    public override void LoadAsync(Action? callback)
    {
        if (!IsLoaded && StreamingAssetPath.Length > 0)
        {
            loader.LoadStreamingAsync(WWWStreamingAssetPath, callback);
        }
    }

    public override void Unload()
    {
        if (IsLoaded)
        {
            loader.UnloadStreaming();
        }
    }

    public LegacyWebRequest? GetWWW()
    {
        Load();
        return IsLoaded ? loader.LoadedWWW : null;
    }

    public void GetWWWAsync(Action<LegacyWebRequest?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsLoaded || StreamingAssetPath.Length == 0)
        {
            callback(IsLoaded ? loader.LoadedWWW : null);
            return;
        }

        LoadAsync(() => callback(IsLoaded ? loader.LoadedWWW : null));
    }
}
