using Modules.General.Assets;
using Platform.Content;
using Platform.Scene;

namespace Vizora.App.Content;

/// <summary>
/// One entry of a templates storage: the link to load and how the pools treat it. A setting the
/// entry leaves out comes from its storage's <see cref="AssetLinkDefaults"/>, else the built-in
/// defaults (pooled, one copy).
/// </summary>
[Serializable]
public sealed class AssetLinkWrapper
{
    public const bool DefaultShouldUsePool = true;
    public const int DefaultPreInstantiateCount = 1;

    [SerializeField]
    private AssetLink? link;

    [SerializeField]
    private bool? shouldUsePool;

    [SerializeField]
    private int? preInstantiateCount;

    /// <summary>For content: an entry read from a document starts with the defaults.</summary>
    private AssetLinkWrapper()
    {
    }

    /// <summary>An entry linking to the asset's own file, so it loads again after the asset is unloaded.</summary>
    public AssetLinkWrapper(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        link = new AssetLink(AssetDatabase.GetPathOfAsset(asset) ?? string.Empty);
    }

    public AssetLinkWrapper(EngineObject asset, bool usePool, int preInstantiateCount)
        : this(asset)
    {
        shouldUsePool = usePool;
        this.preInstantiateCount = preInstantiateCount;
    }

    public AssetLink? Link => link;

    /// <summary>Register the template with the pool manager when it is loaded.</summary>
    public bool ShouldUsePool => shouldUsePool ?? DefaultShouldUsePool;

    /// <summary>How many copies a pool prepares, used only when pools are prepared at start.</summary>
    public int PreInstantiateCount => preInstantiateCount ?? DefaultPreInstantiateCount;

    /// <summary>Fills the settings this entry does not give itself.</summary>
    public void TakeDefaults(AssetLinkDefaults defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        shouldUsePool ??= defaults.ShouldUsePool;
        preInstantiateCount ??= defaults.PreInstantiateCount;
    }
}
