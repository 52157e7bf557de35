/*
 * Holds a scene object's components and activity state and drives both through its life.
 * Construction puts the Transform first in the component list and, unless the object is a
 * template, registers it with the current world. Parent and child links live in the Transforms, so
 * searches, activity changes and destruction walk the hierarchy through them. An activity change
 * runs in two passes: one updates ActiveInHierarchy from the top down, the next lets components
 * react. OnDestroying takes down children, then components, then the parent link and the world
 * registration.
 */
using System.Diagnostics.CodeAnalysis;
using Platform.Core;

namespace Platform.Scene;

/// <summary>A scene object: a transform, a list of components, a name, a tag and an activity flag.</summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";
    public const string MainCameraTag = "MainCamera";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(name, isTemplate: false)
    {
    }

    /// <summary>
    /// The Transform is attached and listed by hand, not through AddComponent, so it takes slot 0
    /// and its OnAttached is not called here. No parent exists yet, so ActiveInHierarchy is simply
    /// true for a world object and false for a template.
    /// </summary>
    private GameObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (!isTemplate)
        {
            World = World.Current;
            World?.RegisterObject(this);
        }

        ActiveInHierarchy = !isTemplate;
    }

    /// <summary>
    /// Chaining to the other constructor first means the Transform exists and the world knows the
    /// object before the first of these components is attached. Types are added in the given order.
    /// </summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    public Transform Transform { get; }

    /// <summary>
    /// True for the objects of a loaded template: they live outside every world, are never found by
    /// scene queries and never run lifecycle hooks; instances made from them do.
    /// </summary>
    public bool IsTemplate { get; }

    /// <summary>
    /// Taken from World.Current once, at construction, so teardown unregisters from the world that
    /// was joined even if another is current by then. Null for templates, and when no world was
    /// current.
    /// </summary>
    public World? World { get; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True when the object survives scene loads (set on its root).</summary>
    public bool KeptAcrossSceneLoads { get; internal set; }

    internal bool IsTearingDown { get; private set; }

    internal int WorldIndex { get; set; } = -1;

    internal bool ActivationDeferred { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object of a template hierarchy (see <see cref="IsTemplate"/>).</summary>
    public static GameObject CreateTemplate(string name) => new(name, isTemplate: true);

    public static GameObject? Find(string name) => World.Current?.FindActiveObject(name);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current?.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current?.FindObjectsOfType<T>(includeInactive) ?? [];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Changes only this object's own flag; the parents still have a say. Under an inactive parent,
    /// SetActive(true) makes ActiveSelf true while ActiveInHierarchy stays false.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchyActivity();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} cannot be added as a component.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return [.. found];
    }

    /// <summary>
    /// Searches depth-first, this object before its children, in sibling order. Without
    /// includeInactive, an inactive object hides its whole subtree; a template is never active in
    /// the hierarchy, so searching one needs includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Begins with this object itself and climbs to the root, without checking activity.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = Transform; current != null; current = current.Parent)
        {
            var found = current.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The order matters: the component gets its owner, then its place in the list, and only then
    /// do OnAttached and the activity refresh run, so both can already find it through
    /// GetComponent.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        component.RefreshActivity();
        return component;
    }

    /// <summary>
    /// Does nothing during teardown, because OnDestroying is then looping over the list and a
    /// removal inside its foreach would make it throw.
    /// </summary>
    internal void RemoveComponent(Component component)
    {
        if (!IsTearingDown)
        {
            components.Remove(component);
        }
    }

    /// <summary>
    /// Marks the whole hierarchy first and only then runs its components' hooks, parents first, so
    /// a hook that looks at its children already sees them as they will be.
    /// </summary>
    internal void RefreshHierarchyActivity()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkHierarchyActivity();
        RefreshComponentsInHierarchy();
    }

    internal void RefreshComponents()
    {
        // A hook may add components; those refresh themselves as they are added.
        var count = components.Count;
        // The count is fixed before the first hook: with 3 components, a fourth added by a hook is
        // not visited here. The second test keeps the index in range if a hook removes some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            components[i].RefreshActivity();
        }
    }

    protected override void OnDestroying()
    {
        // Children go first so that a parent's teardown never sees half-destroyed children.
        while (Transform.ChildCount > 0)
        {
            // The loop ends because a child's own teardown detaches it from this Transform, which
            // lowers ChildCount.
            Transform.GetChild(Transform.ChildCount - 1).GameObject.DestroyNow();
        }

        // Set only after the children are gone; from here RemoveComponent leaves the list alone.
        // The first loop notifies the components in reverse list order before the second destroys
        // any.
        IsTearingDown = true;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            components[i].OnComponentDestroyed();
        }

        foreach (var component in components)
        {
            component.DestroyNow();
        }

        // The parent link outlives the component callbacks, so they can still look upwards.
        Transform.DetachFromParent();
        World?.UnregisterObject(this);
    }

    private void MarkHierarchyActivity()
    {
        var parent = Transform.Parent;
        // Reads the parent's stored value, so a parent must be marked before its children.
        ActiveInHierarchy = !IsTemplate && activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.MarkHierarchyActivity();
        }
    }

    private void RefreshComponentsInHierarchy()
    {
        // Checked per object, since a hook run earlier in this walk may have destroyed it.
        if (IsDestroyed)
        {
            return;
        }

        RefreshComponents();
        // A hook may reparent or destroy children; the count is read again on every turn.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshComponentsInHierarchy();
        }
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectOwn(found);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
        }
    }
}
