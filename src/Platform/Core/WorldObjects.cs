/*
 * Keeps scene objects in one list that Add appends to and the finders scan from the front, so
 * among several matches the earliest added wins. Each object carries its own slot number in
 * WorldIndex, which lets Remove blank that slot without a search. List and WorldIndex must
 * therefore change together, as they do in Add, Remove and CloseHoles. Between a Remove and the
 * next CloseHoles the list holds nulls, which every scan has to skip.
 */
using Platform.Scene;

namespace Platform.Core;

/// <summary>
/// The scene objects of a world in creation order, and the queries over them. A destroyed object
/// leaves a hole that <see cref="CloseHoles"/> closes at the end of the frame, keeping the order
/// without shifting the list on every destroy.
/// </summary>
public sealed class WorldObjects
{
    private readonly List<GameObject?> objects = [];
    /// <summary>
    /// Number of null slots in the list: five slots with two blanked give a Count of 3.
    /// </summary>
    private int holes;

    public int Count => objects.Count - holes;

    public GameObject? FindActiveObject(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        foreach (var candidate in objects)
        {
            if (candidate == null || !candidate.ActiveInHierarchy || candidate.IsDestroyed)
            {
                continue;
            }

            if (slash < 0 && candidate.Name == name)
            {
                return candidate;
            }

            // For "A/B/C" the root must be named "A" and "B/C" is looked up beneath it. If that
            // fails, the scan goes on to later roots of the same name.
            if (slash > 0 && candidate.Transform.Parent == null && candidate.Name == name[..slash])
            {
                var found = candidate.Transform.Find(name[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var candidate in objects)
        {
            if (candidate is { ActiveInHierarchy: true, IsDestroyed: false } && candidate.CompareTag(tag))
            {
                return candidate;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var candidate in objects)
        {
            if (candidate != null && (includeInactive || candidate.ActiveInHierarchy) && !candidate.IsDestroyed)
            {
                var component = candidate.GetComponent<T>();
                // The pattern rejects only disabled behaviours; a component that is not a
                // Behaviour has no enabled state here and passes.
                if (component != null && (includeInactive || component is not Behaviour { Enabled: false }))
                {
                    return component;
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var candidate in objects)
        {
            if (candidate != null && (includeInactive || candidate.ActiveInHierarchy) && !candidate.IsDestroyed)
            {
                foreach (var component in candidate.Components)
                {
                    // includeInactive lifts the activity and enabled checks, but destroyed
                    // components stay out either way.
                    if (component is T match && !component.IsDestroyed && (includeInactive || component is not Behaviour { Enabled: false }))
                    {
                        found.Add(match);
                    }
                }
            }
        }

        return [.. found];
    }

    public List<GameObject> RootObjects()
    {
        var roots = new List<GameObject>();
        foreach (var candidate in objects)
        {
            if (candidate != null && candidate.Transform.Parent == null)
            {
                roots.Add(candidate);
            }
        }

        return roots;
    }

    /// <summary>The enabled behaviours with the hook, taken before any is called (a rare event, not a frame's work).</summary>
    internal Behaviour[] EnabledWith(BehaviourHooks hook)
    {
        var found = new List<Behaviour>();
        foreach (var candidate in objects)
        {
            if (candidate is not { ActiveInHierarchy: true, IsDestroyed: false })
            {
                continue;
            }

            foreach (var component in candidate.Components)
            {
                // Hooks is a bit mask, so sharing one bit with the argument is enough.
                if (component is Behaviour behaviour && (behaviour.Hooks & hook) != 0 && behaviour.IsActiveAndEnabled)
                {
                    found.Add(behaviour);
                }
            }
        }

        return [.. found];
    }

    internal void Add(GameObject target)
    {
        // Must be read before the append, when Count, holes included, equals the slot the object
        // is about to get.
        target.WorldIndex = objects.Count;
        objects.Add(target);
    }

    internal void Remove(GameObject target)
    {
        var index = target.WorldIndex;
        // A removed object has index -1, so removing it again does nothing and the hole is not
        // counted twice.
        if (index < 0 || index >= objects.Count || objects[index] != target)
        {
            return;
        }

        objects[index] = null;
        holes++;
        target.WorldIndex = -1;
    }

    internal void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        // Writing to the list would break a foreach. kept never passes i, so no unread slot is
        // overwritten: [A, null, C] becomes [A, C, C], and the tail from slot 2 is then cut.
        for (var i = 0; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (candidate != null)
            {
                candidate.WorldIndex = kept;
                objects[kept++] = candidate;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
        holes = 0;
    }
}
