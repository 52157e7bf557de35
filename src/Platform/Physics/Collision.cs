using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>What a collision notification tells the receiving side about the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider otherCollider, Vector3 contactPoint)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        ContactPoint = contactPoint;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider OtherCollider { get; }

    public GameObject GameObject => OtherCollider.GameObject;

    public Transform Transform => OtherCollider.Transform;

    /// <summary>A point where the two volumes meet (midway between their closest points).</summary>
    public Vector3 ContactPoint { get; }
}
