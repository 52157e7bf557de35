/*
 * Finds by reflection which per-frame and application hooks a behaviour type overrides, and caches
 * the answer as flags per type. Behaviour reads it once when attached, so the scan's cost is not
 * repeated for each instance. A type overriding Update and LateUpdate gets 1 | 4 = 5.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scene;

/// <summary>Which lifecycle hooks a behaviour type overrides; only those are ever called.</summary>
[Flags]
public enum BehaviourHooks
{
    None = 0,
    Update = 1 << 0,
    FixedUpdate = 1 << 1,
    LateUpdate = 1 << 2,
    ApplicationPause = 1 << 3,
    ApplicationFocus = 1 << 4,
    ApplicationQuit = 1 << 5,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For(Type type) => cache.GetOrAdd(type, Scan);

    private static BehaviourHooks Scan(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update", Type.EmptyTypes)) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate", Type.EmptyTypes)) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate", Type.EmptyTypes)) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "OnApplicationPause", [typeof(bool)])) hooks |= BehaviourHooks.ApplicationPause;
        if (Overrides(type, "OnApplicationFocus", [typeof(bool)])) hooks |= BehaviourHooks.ApplicationFocus;
        if (Overrides(type, "OnApplicationQuit", Type.EmptyTypes)) hooks |= BehaviourHooks.ApplicationQuit;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        // The lookup returns the most derived match, so an override inherited from an intermediate
        // base class counts too. Only when nothing overrides the hook is Behaviour itself the
        // declaring type.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
