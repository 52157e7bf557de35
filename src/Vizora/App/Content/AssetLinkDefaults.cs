using Platform.Content;

namespace Vizora.App.Content;

/// <summary>The link settings a storage gives every entry that leaves them out.</summary>
[Serializable]
public sealed class AssetLinkDefaults
{
    [SerializeField]
    private bool shouldUsePool = AssetLinkWrapper.DefaultShouldUsePool;

    [SerializeField]
    private int preInstantiateCount = AssetLinkWrapper.DefaultPreInstantiateCount;

    public bool ShouldUsePool => shouldUsePool;

    public int PreInstantiateCount => preInstantiateCount;
}
