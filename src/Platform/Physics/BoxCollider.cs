using System.Numerics;
using Platform.Content;

namespace Platform.Physics;

/// <summary>A box in the object's local space; it turns, scales and shears with the object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 center;
    [SerializeField]
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        // In local space the box is axis-aligned; the local direction keeps the world parameter, so
        // the distance along the world ray comes out directly.
        var toLocal = Transform.WorldToLocalMatrix;
        var localOrigin = Vector3.Transform(ray.Origin, toLocal);
        var localDirection = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(size) * 0.5f;
        if (!Intersection.RayBox(localOrigin, localDirection, center - half, center + half, out var distance, out var localNormal)
            || distance > maxDistance)
        {
            hit = default;
            return false;
        }

        var normal = WorldNormal(localNormal);
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        var half = Vector3.Abs(size) * 0.5f;
        var clamped = Vector3.Clamp(local, center - half, center + half);
        return Transform.TransformPoint(clamped);
    }

    /// <summary>The world-space corner at the box centre and its three half-edge vectors.</summary>
    internal void GetWorldBox(out Vector3 worldCenter, out Vector3 axisX, out Vector3 axisY, out Vector3 axisZ)
    {
        var matrix = Transform.LocalToWorldMatrix;
        worldCenter = Vector3.Transform(center, matrix);
        axisX = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), matrix);
        axisY = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), matrix);
        axisZ = Vector3.TransformNormal(new Vector3(0, 0, size.Z * 0.5f), matrix);
    }

    internal override void GetBoundingSphere(out Vector3 worldCenter, out float radius)
    {
        GetWorldBox(out worldCenter, out var x, out var y, out var z);
        radius = x.Length() + y.Length() + z.Length();
    }

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        GetWorldBox(out var worldCenter, out var x, out var y, out var z);
        var extent = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        min = worldCenter - extent;
        max = worldCenter + extent;
    }

    private Vector3 WorldNormal(Vector3 localNormal)
    {
        // Normals go through the inverse transpose so that scaled boxes keep perpendicular faces.
        var toLocal = Transform.WorldToLocalMatrix;
        var normal = new Vector3(
            localNormal.X * toLocal.M11 + localNormal.Y * toLocal.M12 + localNormal.Z * toLocal.M13,
            localNormal.X * toLocal.M21 + localNormal.Y * toLocal.M22 + localNormal.Z * toLocal.M23,
            localNormal.X * toLocal.M31 + localNormal.Y * toLocal.M32 + localNormal.Z * toLocal.M33);
        return normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : localNormal;
    }
}
