using System.Numerics;
using Platform.Content.Serialization;

namespace Platform.Scene;

public abstract partial class EngineObject
{
    /// <summary>
    /// A live deep copy of a template or a scene object, named with a "(Clone)" suffix. Serialized fields
    /// are copied; references to objects inside the copied hierarchy point at the copies, others and
    /// assets are shared. No hook of the copy runs before all its fields are set.
    /// </summary>
    /// <param name="worldPositionStays">False keeps the original's local pose under the new parent; true keeps its world pose.</param>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiator.InstantiateObject(template, parent, worldPositionStays);

    /// <summary>A live copy placed at a world position and rotation, under an optional parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.InstantiateAt(template, position, rotation, parent);

    /// <summary>
    /// A copy of any engine object: for a component, its whole object is copied and the copy's
    /// matching component returned; for an asset, a new asset with copied fields.
    /// </summary>
    public static T Instantiate<T>(T original)
        where T : EngineObject =>
        Instantiator.Instantiate(original, null);

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject =>
        Instantiator.Instantiate(original, parent);
}
