using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Modules.General.Pools;

/// <summary>
/// Inactive copies of one template, handed out and taken back instead of being created and destroyed.
/// Parked copies wait at <see cref="GO_POOL_POSITION"/>, far from the scene.
/// </summary>
public class ObjectPool : Behaviour
{
    public static readonly Vector3 GO_POOL_POSITION = new(0, 0, -1000);

    [SerializeField]
    private GameObject? template;

    [SerializeField]
    private int preInstantiateCount;

    [SerializeField]
    private bool autoExtend;

    private readonly Stack<GameObject> stack = new();
    private List<IPoolCallback>? callbackScratch;
    private int currentCount;

    public GameObject? Template
    {
        get => template;
        set => template = value;
    }

    /// <summary>Where returned copies are attached; the pool's own transform from its first frame on.</summary>
    public Transform? Parent { get; set; }

    /// <summary>Copies created at the pool's first frame.</summary>
    public int PreInstantiateCount
    {
        get => preInstantiateCount;
        set => preInstantiateCount = value;
    }

    /// <summary>Create a new copy when the pool is empty.</summary>
    public bool AutoExtend
    {
        get => autoExtend;
        set => autoExtend = value;
    }

    /// <summary>Copies in the pool after the last push or pop.</summary>
    public int CurrentCount => currentCount;

    /// <summary>Parks a copy: callbacks first, then it moves out of sight under <see cref="Parent"/> and goes inactive.</summary>
    public virtual void Push(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var info = go.GetComponent<PoolableObjectInfo>() ?? MarkAsOwn(go);
        info.InPool = true;
        PushObject(go);

        var callbacks = RentCallbackList();
        go.GetComponentsInChildren(callbacks);
        foreach (var callback in callbacks)
        {
            callback.OnReturnToPool();
        }

        ReturnCallbackList(callbacks);
        NotifyOwn(go, push: true);

        go.Transform.Position = GO_POOL_POSITION;
        var parkingPlace = Parent.Exists() ? Parent : PoolManager.Instance.PoolObjectsRoot;
        if (go.Transform.Parent != parkingPlace)
        {
            go.Transform.SetParent(parkingPlace, worldPositionStays: true);
        }

        go.SetActive(false);
        currentCount = GetObjectsCount();
    }

    /// <summary>Hands out the most recently parked copy, or a new one when empty and auto-extending; none otherwise. Placing it is the caller's task.</summary>
    public virtual GameObject? Pop(Action<GameObject>? preAction)
    {
        GameObject? go = null;
        while (go == null && stack.Count > 0)
        {
            // A parked copy destroyed from outside cannot be handed out again.
            var candidate = PopObject();
            go = candidate.Exists() ? candidate : null;
        }

        if (go == null)
        {
            if (!autoExtend)
            {
                return null;
            }

            go = CreateNewObject();
        }

        go.SetActive(true);
        var info = go.GetComponent<PoolableObjectInfo>();
        if (info != null)
        {
            info.InPool = false;
        }

        preAction?.Invoke(go);

        var callbacks = RentCallbackList();
        go.GetComponentsInChildren(callbacks);
        foreach (var callback in callbacks)
        {
            callback.OnCreateFromPool();
        }

        ReturnCallbackList(callbacks);
        NotifyOwn(go, push: false);

        currentCount = GetObjectsCount();
        return go;
    }

    public virtual int GetObjectsCount() => stack.Count;

    public int GetStackLenght() => stack.Count;

    public virtual void PushObject(GameObject go) => stack.Push(go);

    public virtual GameObject PopObject() => stack.Pop();

    /// <summary>Takes a parked copy out as it is: inactive, without callbacks.</summary>
    public GameObject PopObjectForUnload() => PopObject();

    /// <summary>A new active copy of the template, named exactly like it and marked as this pool's.</summary>
    public virtual GameObject CreateNewObject()
    {
        if (!template.Exists())
        {
            throw new InvalidOperationException("Missing prefab in pool : " + Name);
        }

        var copy = EngineObject.Instantiate(template);
        copy.Name = template.Name;
        var info = copy.GetComponent<PoolableObjectInfo>() ?? copy.AddComponent<PoolableObjectInfo>();
        info.PoolReference = this;
        return copy;
    }

    protected override void Start()
    {
        Parent = Transform;
        for (var i = 0; i < preInstantiateCount; i++)
        {
            Push(CreateNewObject());
        }
    }

    // By index: walking the read-only list through foreach would box its enumerator on every push and pop.
    private static void NotifyOwn(GameObject go, bool push)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoolCallback callback)
            {
                if (push)
                {
                    callback.OnPush();
                }
                else
                {
                    callback.OnPop();
                }
            }
        }
    }

    private PoolableObjectInfo MarkAsOwn(GameObject go)
    {
        var info = go.AddComponent<PoolableObjectInfo>();
        info.PoolReference = this;
        return info;
    }

    // A callback may push or pop again; the nested call then takes a list of its own.
    private List<IPoolCallback> RentCallbackList()
    {
        var list = callbackScratch ?? [];
        callbackScratch = null;
        return list;
    }

    private void ReturnCallbackList(List<IPoolCallback> list)
    {
        list.Clear();
        callbackScratch = list;
    }
}
