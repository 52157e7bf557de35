using Platform.Core;
using Platform.Scene;

namespace Platform.UI.Events;

/// <summary>
/// Delivers an event to the handlers of an object, or to the nearest object up the hierarchy that
/// has one. Only enabled behaviours of active objects receive events; a failing handler is logged.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls every handler of type <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                Log.Error($"{components[i].GetType().Name} on '{target.Name}' failed to handle {typeof(T).Name}: {exception}");
            }
        }

        return handled;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!start.Exists())
        {
            return null;
        }

        for (var current = start.Transform; current != null; current = current.Parent)
        {
            if (CanHandle<T>(current.GameObject))
            {
                return current.GameObject;
            }
        }

        return null;
    }

    /// <summary>Delivers the event to the nearest handler upwards; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? start, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }

    public static bool CanHandle<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
        {
            return false;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
