using Platform.Core;
using Platform.Scene;

namespace Modules.General.Pools;

public static class ObjectPoolHelper
{
    /// <summary>Parks a pooled copy; an object without a pool marker is destroyed instead.</summary>
    public static void ReturnToPool(GameObject t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var info = t.GetComponent<PoolableObjectInfo>();
        if (info != null)
        {
            info.ReturnToPool();
        }
        else
        {
            EngineObject.Destroy(t);
        }
    }

    /// <summary>
    /// A copy of <paramref name="t"/> from its pool (creating the pool when asked), or a plain copy
    /// named like it when there is no pool or the pool is empty.
    /// </summary>
    public static GameObject Clone(GameObject t, bool autocreatepool, Action<GameObject>? preAction)
    {
        ArgumentNullException.ThrowIfNull(t);
        GameObject? result = null;
        if (World.Current != null)
        {
            ObjectPool? pool;
            var info = t.GetComponent<PoolableObjectInfo>();
            if (info == null)
            {
                pool = autocreatepool ? PoolManager.Instance.PoolForObject(t) : null;
            }
            else
            {
                info.CheckPool();
                pool = info.PoolReference;
            }

            if (pool.Exists())
            {
                result = pool.Pop(preAction);
            }
        }

        if (result == null)
        {
            result = EngineObject.Instantiate(t);
            result.Name = t.Name;
        }

        return result;
    }
}
