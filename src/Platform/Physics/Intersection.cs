using System.Numerics;

namespace Platform.Physics;

/// <summary>The geometric tests behind ray casts and contact checks.</summary>
internal static class Intersection
{
    /// <summary>Slab test against an axis-aligned box; a ray starting inside hits at distance 0.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float distance, out Vector3 normal)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var lo = min[axis];
            var hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0;
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            far = MathF.Min(far, t2);
            if (near > far || far < 0)
            {
                distance = 0;
                return false;
            }
        }

        if (near < 0)
        {
            near = 0;
            normal = -Vector3.Normalize(direction);
        }

        distance = near;
        return true;
    }

    /// <summary>First point of a sphere along a unit ray; a ray starting inside hits at distance 0.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var offset = origin - center;
        var b = Vector3.Dot(offset, direction);
        var c = offset.LengthSquared() - radius * radius;
        if (c <= 0)
        {
            distance = 0;
            return true;
        }

        var discriminant = b * b - c;
        if (b > 0 || discriminant < 0)
        {
            distance = 0;
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0;
    }

    /// <summary>Separating-axis test of two oriented boxes given by centres and half-edge vectors.</summary>
    public static bool BoxBox(Vector3 ca, Vector3 ax, Vector3 ay, Vector3 az, Vector3 cb, Vector3 bx, Vector3 by, Vector3 bz)
    {
        var between = cb - ca;
        Span<Vector3> a = [ax, ay, az];
        Span<Vector3> b = [bx, by, bz];
        for (var i = 0; i < 3; i++)
        {
            if (Separated(FaceAxis(a, i), between, a, b) || Separated(FaceAxis(b, i), between, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() > 1e-10f && Separated(axis, between, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The normal of the face spanned by the other two edges: perpendicular to the face even when the
    // box is sheared by a non-uniform parent scale.
    private static Vector3 FaceAxis(Span<Vector3> edges, int i) => Vector3.Cross(edges[(i + 1) % 3], edges[(i + 2) % 3]);

    private static bool Separated(Vector3 axis, Vector3 between, Span<Vector3> a, Span<Vector3> b)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var ra = MathF.Abs(Vector3.Dot(a[0], axis)) + MathF.Abs(Vector3.Dot(a[1], axis)) + MathF.Abs(Vector3.Dot(a[2], axis));
        var rb = MathF.Abs(Vector3.Dot(b[0], axis)) + MathF.Abs(Vector3.Dot(b[1], axis)) + MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(between, axis)) > ra + rb;
    }
}
