using Platform.Scene;

namespace Vizora.App.Shims;

/// <summary>Stand-in for the foundation's object pool until it lands: it records its template and how many copies to prepare.</summary>
public sealed class ObjectPool
{
    public int preInstantiateCount;

    public ObjectPool(GameObject template) => Template = template;

    public GameObject Template { get; }
}
