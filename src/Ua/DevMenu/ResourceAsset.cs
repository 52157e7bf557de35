using Platform.Content;
using Platform.Scene;

namespace Ua.DevMenu;

/// <summary>An asset of the built-in resources named by its path, loaded the first time it is asked for.</summary>
public class ResourceAsset<T>
    where T : EngineObject
{
    [SerializeField]
    private string path;

    private T? asset;

    public ResourceAsset(string path)
    {
        this.path = path ?? string.Empty;
    }

    /// <summary>The path below the resources folder, without extension.</summary>
    public string Path => path;

    /// <summary>The asset, loaded now when it is not yet; none when the resources have nothing at the path.</summary>
    public T? Value
    {
        get
        {
            if (!asset.Exists())
            {
                asset = Resources.Load<T>(path);
            }

            return asset;
        }
    }
}
