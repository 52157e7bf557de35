using System.Numerics;

namespace Platform.Mathematics;

/// <summary>Vector helpers that System.Numerics lacks.</summary>
public static class VectorMath
{
    private const float ParallelTolerance = 1e-6f;
    private const float ZeroLengthSquared = 1e-12f;

    /// <summary>
    /// Spherical interpolation with <paramref name="t"/> clamped to 0..1: the direction turns along the
    /// arc from <paramref name="a"/>'s direction to <paramref name="b"/>'s, the length goes linearly
    /// from one length to the other.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>
    /// <see cref="Slerp"/> without clamping <paramref name="t"/>. A zero vector has no direction, so with
    /// one the result is the straight interpolation; opposite vectors turn about an arbitrary axis
    /// perpendicular to them.
    /// </summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        var lengthA = a.Length();
        var lengthB = b.Length();
        if (lengthA * lengthA < ZeroLengthSquared || lengthB * lengthB < ZeroLengthSquared)
        {
            return Vector3.Lerp(a, b, t);
        }

        var fromDir = a / lengthA;
        var toDir = b / lengthB;
        var cos = Math.Clamp(Vector3.Dot(fromDir, toDir), -1f, 1f);
        var length = lengthA + (lengthB - lengthA) * t;

        // The part of toDir perpendicular to fromDir: the direction the arc sets off in.
        var across = toDir - fromDir * cos;
        var acrossLength = across.Length();
        if (acrossLength < ParallelTolerance)
        {
            if (cos > 0f)
            {
                // Nearly the same direction: the arc is a straight line, and following it still
                // arrives exactly at the target direction.
                return Vector3.Normalize(Vector3.Lerp(fromDir, toDir, t)) * length;
            }

            across = AnyPerpendicular(fromDir);
        }
        else
        {
            across /= acrossLength;
        }

        // atan2 keeps small angles that acos of a cosine rounded to 1 would lose.
        var angle = MathF.Atan2(acrossLength, cos) * t;
        return (fromDir * MathF.Cos(angle) + across * MathF.Sin(angle)) * length;
    }

    /// <summary>The unsigned angle between two vectors in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < ZeroLengthSquared)
        {
            return 0f;
        }

        return MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * MathUtil.Rad2Deg;
    }

    /// <summary>Moves <paramref name="current"/> in a straight line towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDistance || distance == 0f ? target : current + offset / distance * maxDistance;
    }

    private static Vector3 AnyPerpendicular(Vector3 direction)
    {
        var axis = MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(direction, axis));
    }
}
