using Platform.Core;

namespace Platform.Physics;

/// <summary>The colliders that are active and enabled right now, in the order they became so.</summary>
internal static class PhysicsScene
{
    private static readonly HostLocal<List<Collider>> colliders = new(() => []);

    public static List<Collider> Colliders => colliders.Value;

    public static void Add(Collider collider)
    {
        colliders.Value.Add(collider);
        var world = World.Current;
        if (world != null)
        {
            PhysicsSystem.For(world);
        }
    }

    public static void Remove(Collider collider) => colliders.Value.Remove(collider);
}
