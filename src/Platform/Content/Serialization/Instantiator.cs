using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// The public instantiation paths: live copies of templates and live objects, built so that no
/// hook runs before every field of the copy is set, and copies of assets.
/// </summary>
internal static class Instantiator
{
    public static GameObject InstantiateObject(GameObject original, Transform? parent, bool worldPositionStays) =>
        InstantiateHierarchy(original, parent, worldPositionStays, null, null, out _);

    /// <summary>A copy moved to a world pose before any of its hooks run.</summary>
    public static GameObject InstantiateAt(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        InstantiateHierarchy(original, parent, worldPositionStays: false, (position, rotation), null, out _);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject
    {
        switch (original)
        {
            case GameObject gameObject:
                return (T)(EngineObject)InstantiateObject(gameObject, parent, worldPositionStays: false);
            case Component component:
                InstantiateHierarchy(component.GameObject, parent, worldPositionStays: false, null, component, out var copy);
                return (T)copy!;
            default:
                return (T)CopyAsset(original);
        }
    }

    /// <summary>
    /// A copy of a template for a document being built: a template object for variants and nested
    /// templates, a live one for scenes (whose loader holds activation back). No suffix.
    /// </summary>
    public static GameObject CloneTemplateInto(GameObject template, Transform? parent, string name, bool asTemplate, CloneSession session) =>
        HierarchyCloner.Clone(template, parent, worldPositionStays: false, asTemplate, name, rootInactive: false, session);

    private static GameObject InstantiateHierarchy(GameObject original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? pose, Component? wanted, out EngineObject? wantedCopy)
    {
        Validate(original);
        var session = CloneSession.Rent();
        try
        {
            var name = original.Name + HierarchyCloner.CloneSuffix;
            var world = World.Current;
            GameObject copy;
            if (world != null)
            {
                using (world.DeferActivation())
                {
                    copy = HierarchyCloner.Clone(original, parent, worldPositionStays, asTemplate: false, name, rootInactive: false, session);
                    Place(copy, pose);
                }
            }
            else
            {
                // Without a world nothing holds hooks back: keep the copy inactive until it is complete.
                copy = HierarchyCloner.Clone(original, parent, worldPositionStays, asTemplate: false, name, rootInactive: true, session);
                Place(copy, pose);
                copy.SetActive(original.ActiveSelf);
            }

            wantedCopy = wanted == null ? null : session.Lookup(wanted);
            return copy;
        }
        finally
        {
            session.Return();
        }
    }

    private static void Place(GameObject copy, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (pose is { } target)
        {
            copy.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        }
    }

    private static EngineObject CopyAsset(EngineObject original)
    {
        Validate(original);
        var model = TypeModel.For(original.GetType());
        var copy = model.CreateInstance() as EngineObject
            ?? throw new ArgumentException($"{original.GetType().FullName} has no parameterless constructor, so it cannot be instantiated.", nameof(original));
        var session = CloneSession.Rent();
        try
        {
            session.CopyObject(original, copy, model);
        }
        finally
        {
            session.Return();
        }

        if (copy is ISerializationCallbackReceiver receiver)
        {
            receiver.OnAfterDeserialize();
        }

        copy.Name = original.Name + HierarchyCloner.CloneSuffix;
        return copy;
    }

    private static void Validate(EngineObject? original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"'{original.Name}' was destroyed and cannot be instantiated.", nameof(original));
        }
    }
}
