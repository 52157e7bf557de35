using System.Numerics;
using Modules.General.Pools;
using Platform.Scene;

namespace Vizora.App.Content;

/// <summary>The one place where templates become scene objects.</summary>
public static class ObjectCreator
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="anchor"/>, keeping the template's
    /// local pose unless <paramref name="shouldReset"/> asks for the identity pose. With
    /// <paramref name="shouldUsePool"/> the copy comes from the template's pool (a new one only when the
    /// pool is empty) and goes back with <see cref="ObjectPoolHelper.ReturnToPool"/>; otherwise every
    /// call makes a new object.
    /// </summary>
    public static GameObject? CreateObject(GameObject? template, Transform? anchor, bool shouldUsePool, bool shouldReset)
    {
        if (!template.Exists())
        {
            return null;
        }

        var instance = shouldUsePool ? FromPool(template, anchor) : EngineObject.Instantiate(template, anchor, worldPositionStays: false);
        var transform = instance.Transform;
        if (shouldReset)
        {
            transform.LocalScale = Vector3.One;
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
        }
        else if (shouldUsePool)
        {
            var pose = template.Transform;
            transform.LocalScale = pose.LocalScale;
            transform.SetLocalPositionAndRotation(pose.LocalPosition, pose.LocalRotation);
        }

        return instance;
    }

    public static T? CreateObject<T>(GameObject? template, Transform? anchor, bool shouldUsePool, bool shouldReset)
        where T : class =>
        CreateObject(template, anchor, shouldUsePool, shouldReset)?.GetComponent<T>();

    // A parked copy waits far away under its pool; it joins the anchor keeping its local values, as a
    // new copy would, and the caller's pose comes after.
    private static GameObject FromPool(GameObject template, Transform? anchor)
    {
        var pool = PoolManager.Instance.PoolForObject(template);
        var instance = pool?.Pop(null) ?? EngineObject.Instantiate(template);
        instance.Transform.SetParent(anchor, worldPositionStays: false);
        return instance;
    }

    /// <summary>A plain, unparented copy of any engine object.</summary>
    public static T? Create<T>(T? original)
        where T : EngineObject =>
        original.Exists() ? EngineObject.Instantiate(original) : null;
}
