using Platform.Content;
using Platform.Scene;

namespace Vizora.App.Shims;

/// <summary>
/// Stand-in for the foundation's asset link until it lands: the same stored fields, loading only
/// from the resources folder.
/// </summary>
[Serializable]
public sealed class AssetLink
{
    public const string RESOURCE_FOLDER = "Resources/";

    [SerializeField]
    private string assetGUID = string.Empty;

    [SerializeField]
    private string fullPath = string.Empty;

    [NonSerialized]
    private EngineObject? loadedAsset;

    /// <summary>For content: a link read from a document starts with empty paths.</summary>
    private AssetLink()
    {
    }

    public AssetLink(string path) => fullPath = path ?? string.Empty;

    public string FullPath => fullPath;

    public string AssetGUID => assetGUID;

    public bool IsLoaded => loadedAsset.Exists();

    public EngineObject? GetAsset()
    {
        if (!IsLoaded)
        {
            loadedAsset = ResourcePath is { } path ? Resources.Load(path) : null;
        }

        return IsLoaded ? loadedAsset : null;
    }

    private string? ResourcePath
    {
        get
        {
            var start = fullPath.IndexOf(RESOURCE_FOLDER, StringComparison.Ordinal);
            if (start < 0)
            {
                return null;
            }

            var path = fullPath[(start + RESOURCE_FOLDER.Length)..];
            var dot = path.LastIndexOf('.');
            return dot > path.LastIndexOf('/') ? path[..dot] : path;
        }
    }
}
