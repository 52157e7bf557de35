using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// A volume that ray casts and contact checks see while its object is active and it is enabled.
/// A trigger reports overlaps but is otherwise like any other collider.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField]
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>What the broad phase last saw of this collider, and when.</summary>
    internal BroadPhaseProxy Proxy;

    /// <summary>Bumped whenever the local shape (centre, size, radius) changes.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>The rigid body on this object or an ancestor, which makes this collider a moving one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Distance along the ray to the first point of this volume, within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of this volume closest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>A sphere around the whole volume in world space, for cheap rejection.</summary>
    internal abstract void GetBoundingSphere(out Vector3 center, out float radius);

    /// <summary>The smallest world-axis box around the whole volume, for the broad phase.</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    protected override void OnEnable() => PhysicsScene.Add(this);

    private protected void ShapeChanged() => ShapeVersion++;

    protected override void OnDisable()
    {
        // Whatever the broad phase knew holds only while the collider stays in the scene.
        Proxy = default;
        PhysicsScene.Remove(this);
    }
}
