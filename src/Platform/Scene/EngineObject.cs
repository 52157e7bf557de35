using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// The base of everything the engine owns: scene objects, components and loaded assets. A destroyed
/// object is still a live C# reference; ask <see cref="EngineObjectExtensions.Exists"/> instead of
/// comparing with null.
/// </summary>
public abstract partial class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    public int InstanceId { get; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once the object was destroyed (immediately or at the end of the frame of a deferred destroy).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between a deferred destroy and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame; objects outside a world go at once.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!target.Exists() || target.IsDestroyPending)
        {
            return;
        }

        var world = World.Current;
        if (world == null || target is not (GameObject or Component))
        {
            target.DestroyNow();
            return;
        }

        target.IsDestroyPending = true;
        world.QueueDestroy(target);
    }

    /// <summary>Destroys the object now, running its teardown hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target.Exists())
        {
            target.DestroyNow();
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        OnDestroying();
        IsDestroyed = true;
    }

    /// <summary>Teardown of the object itself; runs once, while the object still counts as alive.</summary>
    protected virtual void OnDestroying()
    {
    }
}
