using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The colliders that are active and enabled right now, in the order they became so, and counters
/// that tell the broad phase when that set, or the set of rigid bodies, changed.
/// </summary>
internal static class PhysicsScene
{
    private static readonly HostLocal<State> state = new("PhysicsScene.state", () => new State());

    public static List<Collider> Colliders => state.Value.Colliders;

    /// <summary>Bumped whenever a collider joins or leaves.</summary>
    public static int Version => state.Value.Version;

    /// <summary>Bumped whenever a rigid body is added or removed, which can turn colliders into moving ones or back.</summary>
    public static int BodiesVersion => state.Value.BodiesVersion;

    public static void Add(Collider collider)
    {
        var current = state.Value;
        current.Colliders.Add(collider);
        current.Version++;
        var world = World.Current;
        if (world != null)
        {
            PhysicsSystem.For(world);
        }
    }

    public static void Remove(Collider collider)
    {
        var current = state.Value;
        current.Colliders.Remove(collider);
        current.Version++;
    }

    public static void BodiesChanged() => state.Value.BodiesVersion++;

    private sealed class State
    {
        public readonly List<Collider> Colliders = [];
        public int Version;
        public int BodiesVersion;
    }
}
