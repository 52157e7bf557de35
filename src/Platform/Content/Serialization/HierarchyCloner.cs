using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// Deep-copies an object hierarchy in two passes: first every object and component, recording what
/// became what; then the serialized fields, so that references to anything inside the copied
/// hierarchy land on the copies while references outside it, assets included, are kept.
/// </summary>
internal static class HierarchyCloner
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>
    /// Copies <paramref name="source"/> and its descendants under <paramref name="parent"/>.
    /// Activation is the caller's affair: it wraps the call in a deferral or builds the root inactive
    /// (<paramref name="rootInactive"/>) and activates it afterwards.
    /// </summary>
    public static GameObject Clone(GameObject source, Transform? parent, bool worldPositionStays, bool asTemplate, string rootName, bool rootInactive, CloneSession session)
    {
        // Count children first: the copy may be placed under the source itself.
        var childCount = source.Transform.ChildCount;
        var root = CopyObject(source, rootName, asTemplate, session, rootInactive);
        PlaceRoot(source.Transform, root.Transform, parent, worldPositionStays);
        CopyComponents(source, root, session);
        for (var i = 0; i < childCount; i++)
        {
            CopyChild(source.Transform.GetChild(i).GameObject, root.Transform, asTemplate, session);
        }

        var components = session.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var (original, copy, model) = components[i];
            session.CopyObject(original, copy, model);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Copy is ISerializationCallbackReceiver receiver)
            {
                receiver.OnAfterDeserialize();
            }
        }

        return root;
    }

    private static void CopyChild(GameObject source, Transform parent, bool asTemplate, CloneSession session)
    {
        var copy = CopyObject(source, source.Name, asTemplate, session, forceInactive: false);
        var from = source.Transform;
        var to = copy.Transform;
        to.SetParent(parent, worldPositionStays: false);
        to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        to.LocalScale = from.LocalScale;
        CopyComponents(source, copy, session);
        for (var i = 0; i < from.ChildCount; i++)
        {
            CopyChild(from.GetChild(i).GameObject, to, asTemplate, session);
        }
    }

    private static GameObject CopyObject(GameObject source, string name, bool asTemplate, CloneSession session, bool forceInactive)
    {
        var copy = asTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (forceInactive || !source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        session.Map(source, copy);
        session.Map(source.Transform, copy.Transform);
        return copy;
    }

    private static void PlaceRoot(Transform from, Transform to, Transform? parent, bool worldPositionStays)
    {
        // A copy of a nested live object without a new parent, or one that keeps its world pose,
        // starts where the original is in the world; otherwise it takes the original's local pose.
        if (from.Parent != null && (parent == null || worldPositionStays))
        {
            to.SetLocalPositionAndRotation(from.Position, from.Rotation);
            to.LocalScale = from.LossyScale;
        }
        else
        {
            to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
            to.LocalScale = from.LocalScale;
        }

        if (parent != null)
        {
            to.SetParent(parent, worldPositionStays);
        }
    }

    private static Component? BroughtAlong(GameObject copy, Type type, CloneSession session)
    {
        var components = copy.Components;
        for (var i = 1; i < components.Count; i++)
        {
            if (components[i].GetType() == type && !session.IsCopy(components[i]))
            {
                return components[i];
            }
        }

        return null;
    }

    private static void CopyComponents(GameObject source, GameObject copy, CloneSession session)
    {
        var components = source.Components;
        // The transform is made with the object; its pose was copied already.
        for (var i = 1; i < components.Count; i++)
        {
            var original = components[i];
            if (original.IsDestroyed)
            {
                continue;
            }

            var model = TypeModel.For(original.GetType());
            // A component added earlier may have brought this one along (a graphic adds its rect
            // transform); the copy of the original then fills that one instead of adding a second.
            var component = BroughtAlong(copy, original.GetType(), session);
            if (component == null)
            {
                component = model.CreateInstance() as Component
                    ?? throw new InvalidOperationException($"{original.GetType().FullName} has no parameterless constructor, so '{source.Name}' cannot be copied.");
                copy.AddComponent(component);
            }

            if (original is Behaviour { Enabled: false })
            {
                ((Behaviour)component).Enabled = false;
            }

            session.Map(original, component);
            session.Components.Add((original, component, model));
        }
    }
}
