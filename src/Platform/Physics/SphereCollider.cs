using System.Numerics;
using Platform.Content;

namespace Platform.Physics;

/// <summary>
/// A sphere around a local centre. It stays a sphere under any scale: the radius grows with the
/// largest scale axis.
/// </summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 center;
    [SerializeField]
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var worldCenter = WorldCenter;
        if (!Intersection.RaySphere(ray.Origin, ray.Direction, worldCenter, WorldRadius, out var distance) || distance > maxDistance)
        {
            hit = default;
            return false;
        }

        var point = ray.GetPoint(distance);
        var normal = point - worldCenter;
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction, distance);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var worldCenter = WorldCenter;
        var offset = point - worldCenter;
        var worldRadius = WorldRadius;
        return offset.LengthSquared() <= worldRadius * worldRadius ? point : worldCenter + Vector3.Normalize(offset) * worldRadius;
    }

    internal override void GetBoundingSphere(out Vector3 worldCenter, out float worldRadius)
    {
        worldCenter = WorldCenter;
        worldRadius = WorldRadius;
    }

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var worldCenter = WorldCenter;
        var extent = new Vector3(WorldRadius);
        min = worldCenter - extent;
        max = worldCenter + extent;
    }
}
