using System.Numerics;
using Platform.Scene;

namespace Vizora.App.Content;

/// <summary>The one place where templates become scene objects.</summary>
public static class ObjectCreator
{
    /// <summary>
    /// A new copy of <paramref name="template"/> under <paramref name="anchor"/>, keeping the template's
    /// local pose unless <paramref name="shouldReset"/> asks for the identity pose. Every call makes a new
    /// object: pooled reuse is the pools' business, so <paramref name="shouldUsePool"/> is not consulted.
    /// </summary>
    public static GameObject? CreateObject(GameObject? template, Transform? anchor, bool shouldUsePool, bool shouldReset)
    {
        if (!template.Exists())
        {
            return null;
        }

        var instance = EngineObject.Instantiate(template, anchor, worldPositionStays: false);
        if (shouldReset)
        {
            var transform = instance.Transform;
            transform.LocalScale = Vector3.One;
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
        }

        return instance;
    }

    public static T? CreateObject<T>(GameObject? template, Transform? anchor, bool shouldUsePool, bool shouldReset)
        where T : class =>
        CreateObject(template, anchor, shouldUsePool, shouldReset)?.GetComponent<T>();

    /// <summary>A plain, unparented copy of any engine object.</summary>
    public static T? Create<T>(T? original)
        where T : EngineObject =>
        original.Exists() ? EngineObject.Instantiate(original) : null;
}
