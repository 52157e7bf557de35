namespace Platform.Scene;

/// <summary>A part of a scene object. Added with <see cref="GameObject.AddComponent{T}"/>, never constructed by hand.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set
        {
            if (gameObject != null)
            {
                gameObject.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once right after the component joined its object, before any lifecycle hook.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>The object's activity in the hierarchy changed, or the component's own flag did.</summary>
    internal virtual void RefreshActivity()
    {
    }

    protected override void OnDestroying()
    {
        // When the whole object goes, it runs the components' teardown itself, in order.
        if (gameObject == null || gameObject.IsTearingDown)
        {
            return;
        }

        OnComponentDestroyed();
        gameObject.RemoveComponent(this);
    }

    /// <summary>Teardown hook for engine components that do not derive from <see cref="Behaviour"/>.</summary>
    internal virtual void OnComponentDestroyed()
    {
    }
}
