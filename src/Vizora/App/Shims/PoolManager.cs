/*
 * Hands out one pool record per template: PoolForObject creates it on first request and returns
 * the same one afterwards, while FindPool only looks and gives null for an unknown template.
 */
using Platform.Core;
using Platform.Scene;

namespace Vizora.App.Shims;

/// <summary>Stand-in for the foundation's pool manager until it lands: one pool record per template.</summary>
public sealed class PoolManager
{
    private static PoolManager instance = new();

    /// <summary>
    /// Keys compare by reference, so equal but distinct templates get separate pools.
    /// </summary>
    private readonly Dictionary<GameObject, ObjectPool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The callback replaces the whole manager, dropping its recorded pools.
    /// </summary>
    static PoolManager() => StaticState.Register(() => instance = new PoolManager());

    public static PoolManager Instance => instance;

    public ObjectPool PoolForObject(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template);
            pools[template] = pool;
        }

        return pool;
    }

    public ObjectPool? FindPool(GameObject template) => pools.GetValueOrDefault(template);
}
