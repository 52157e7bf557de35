using System.Numerics;

namespace Platform.Mathematics;

/// <summary>
/// Rotations in the world's convention: left-handed, +Y up, +Z forward, angles in degrees. Euler angles
/// apply about Z first, then X, then Y, so yaw (Y) turns the pitched and rolled object as a whole.
/// A positive turn about Y takes +Z towards +X; a positive turn about X takes +Z towards -Y (looking down).
/// </summary>
public static class RotationMath
{
    private const double GimbalLockTolerance = 1e-6;

    /// <summary>The rotation of Euler angles in degrees about X, Y and Z.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = AngleAxis(x, Vector3.UnitX);
        var qy = AngleAxis(y, Vector3.UnitY);
        var qz = AngleAxis(z, Vector3.UnitZ);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that <see cref="Euler(float, float, float)"/> turns back
    /// into the same rotation. When X is at ±90 degrees only Y and Z together are defined; Z is then 0.
    /// </summary>
    public static Vector3 ToEulerAngles(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;

        // Entries of the rotation matrix Ry * Rx * Rz, named by row and column.
        var m00 = 1.0 - 2.0 * (y * y + z * z);
        var m01 = 2.0 * (x * y - w * z);
        var m02 = 2.0 * (x * z + w * y);
        var m10 = 2.0 * (x * y + w * z);
        var m11 = 1.0 - 2.0 * (x * x + z * z);
        var m12 = 2.0 * (y * z - w * x);
        var m22 = 1.0 - 2.0 * (x * x + y * y);

        // cos X from two entries rather than from sin X, which loses it near the poles.
        var cosX = Math.Sqrt(m02 * m02 + m22 * m22);
        var angleX = Math.Atan2(-m12, cosX);
        var angleZ = cosX > GimbalLockTolerance ? Math.Atan2(m10, m11) : 0.0;

        // Y from the matrix with the Z and X turns taken back out: near a pole Z is known only
        // roughly, and taking Y this way lets it absorb Z's error, along which the rotation
        // hardly changes there.
        double cz = Math.Cos(angleZ), sz = Math.Sin(angleZ), cx = Math.Cos(angleX), sx = Math.Sin(angleX);
        var angleY = Math.Atan2((m00 * sz + m01 * cz) * sx + m02 * cx, m00 * cz - m01 * sz);

        return new Vector3(ToDegrees360(angleX), ToDegrees360(angleY), ToDegrees360(angleZ));
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() == 0f)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// The rotation whose forward (+Z) is <paramref name="forward"/> and whose up (+Y) lies as close to
    /// <paramref name="up"/> as that allows. With a zero forward it is the identity; with an up parallel
    /// to forward it is the shortest turn from +Z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() == 0f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);

        // System.Numerics transforms row vectors, so each row holds the image of one basis axis.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest turn taking the direction of <paramref name="from"/> to that of <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() == 0f || to.LengthSquared() == 0f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var cos = Vector3.Dot(a, b);
        if (cos < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        // Half-way construction: (cross, 1 + cos) normalised is the quaternion of half the angle.
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + cos));
    }

    /// <summary>The angle in degrees of the smallest turn between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // From the turn between them rather than acos of their dot product, which in floats cannot
        // tell apart angles below about a twentieth of a degree.
        var between = Quaternion.Conjugate(Quaternion.Normalize(a)) * Quaternion.Normalize(b);
        var axisPart = new Vector3(between.X, between.Y, between.Z).Length();
        return 2f * MathF.Atan2(axisPart, MathF.Abs(between.W)) * MathUtil.Rad2Deg;
    }

    private static float ToDegrees360(double radians)
    {
        var degrees = radians * (180.0 / Math.PI);
        degrees %= 360.0;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        var result = (float)degrees;
        return result >= 360f ? 0f : result;
    }
}
