namespace Modules.General.Assets;

/// <summary>Assets handed out in order, each only once it has loaded.</summary>
public sealed class AssetQueue
{
    private readonly List<Asset> queue;

    public AssetQueue() => queue = [];

    public AssetQueue(int capacity) => queue = new List<Asset>(capacity);

    public int Count => queue.Count;

    public bool IsEmpty => queue.Count == 0;

    /// <summary>True when the first asset has loaded; later ones do not count.</summary>
    public bool IsReady => queue.Count >= 1 && queue[0].IsLoaded;

    public void Clear() => queue.Clear();

    public void Enqueue(Asset asset) => queue.Add(asset);

    public Asset? Dequeue()
    {
        if (!IsReady)
        {
            return null;
        }

        var first = queue[0];
        queue.RemoveAt(0);
        return first;
    }
}
