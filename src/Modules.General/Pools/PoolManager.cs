using System.Numerics;
using Modules.General.Debugging;
using Modules.General.Singletons;
using Platform.Scene;

namespace Modules.General.Pools;

/// <summary>
/// Owns one pool per template, keyed by the template's identity, and creates a pool on first request.
/// Pools authored under the manager's object are registered when the manager is created.
/// </summary>
public sealed class PoolManager : SingletonComponent<PoolManager>
{
    private const string ManagerName = "PoolManager";
    private const string PoolObjectsRootName = "PoolObjectsRoot";
    private const string PoolSuffix = "Pool";

    private readonly List<ObjectPool> pools = [];
    private readonly Dictionary<int, ObjectPool> poolMap = [];
    private Transform? poolObjectsRoot;

    /// <summary>The registered manager, or a new one on a root object named "PoolManager" that lives with the scene.</summary>
    public static new PoolManager Instance => InstanceIfExist ?? new GameObject(ManagerName).AddComponent<PoolManager>();

    /// <summary>Where parked copies of pools without a parent go.</summary>
    public Transform PoolObjectsRoot => poolObjectsRoot.Exists() ? poolObjectsRoot : poolObjectsRoot = new GameObject(PoolObjectsRootName).Transform;

    public IReadOnlyList<ObjectPool> Pools => pools;

    public ObjectPool? FindPool(GameObject? template) =>
        template != null && poolMap.TryGetValue(template.InstanceId, out var pool) ? pool : null;

    /// <summary>The pool of the template, created on first request with auto-extension on; its first frame comes later, so a count set now is honoured.</summary>
    public ObjectPool? PoolForObject(GameObject? template)
    {
        if (!template.Exists())
        {
            CustomDebug.LogError("Missing prefab in pool : none");
            return null;
        }

        var existing = FindPool(template);
        if (existing != null)
        {
            return existing;
        }

        var holder = new GameObject(template.Name + PoolSuffix);
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.SetParent(Transform, worldPositionStays: true);
        var pool = holder.AddComponent<ObjectPool>();
        pool.Template = template;
        pool.AutoExtend = true;
        pools.Add(pool);
        poolMap[template.InstanceId] = pool;
        return pool;
    }

    /// <summary>Forgets the pool; its object stays where it is.</summary>
    public void RemoveObjectPool(ObjectPool? pool)
    {
        if (!pool.Exists())
        {
            return;
        }

        pools.Remove(pool);
        // Only the registered pool's entry goes: forgetting a skipped duplicate leaves the first registered.
        if (pool.Template != null && poolMap.TryGetValue(pool.Template.InstanceId, out var registered) && registered == pool)
        {
            poolMap.Remove(pool.Template.InstanceId);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var pool in GetComponentsInChildren<ObjectPool>())
        {
            pools.Add(pool);
            if (!pool.Template.Exists())
            {
                CustomDebug.LogError("Missing prefab in pool : " + pool.Name, pool);
            }
            else if (poolMap.ContainsKey(pool.Template.InstanceId))
            {
                CustomDebug.LogError("Duplicate : " + pool.Template.Name, pool);
            }
            else
            {
                poolMap.Add(pool.Template.InstanceId, pool);
            }
        }
    }
}
