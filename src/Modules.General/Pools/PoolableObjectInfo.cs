using Platform.Scene;

namespace Modules.General.Pools;

/// <summary>The marker on a pooled copy: which pool owns it and whether it sits in the pool now.</summary>
public sealed class PoolableObjectInfo : Behaviour
{
    private ObjectPool? poolReference;
    private bool inPool;
    private Transform? cachedTransform;

    public ObjectPool? PoolReference
    {
        get => poolReference;
        set => poolReference = value;
    }

    /// <summary>True while the copy is parked in its pool.</summary>
    public bool InPool
    {
        get => inPool;
        internal set => inPool = value;
    }

    public Transform CachedTransform => cachedTransform ??= Transform;

    /// <summary>Gives the copy a pool if it has none: one whose template is the copy itself.</summary>
    public void CheckPool()
    {
        if (!poolReference.Exists())
        {
            poolReference = PoolManager.Instance.PoolForObject(GameObject);
        }
    }

    public ObjectPool? GetPool()
    {
        CheckPool();
        return poolReference;
    }

    /// <summary>Parks the copy in its pool; a copy already parked, or without a pool, is left alone.</summary>
    public void ReturnToPool()
    {
        if (poolReference.Exists() && !inPool)
        {
            poolReference.Push(GameObject);
        }
    }
}
