/*
 * Three-component integer vector with component-wise arithmetic and exact equality. Converting to
 * the float Vector3 is implicit, whereas coming from one requires choosing floor, ceiling or
 * rounding by name. Narrowing to Vector2Int is explicit because it discards a component.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Mathematics;

/// <summary>A 3D vector of whole numbers.</summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    public int X;
    public int Y;
    public int Z;

    public Vector3Int(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Vector3Int Zero => default;

    public static Vector3Int One => new(1, 1, 1);

    /// <summary>
    /// The squares are summed in int and must fit there; (1, 2, 2) gives 9, from which Magnitude
    /// takes the root 3.
    /// </summary>
    public readonly int SqrMagnitude => X * X + Y * Y + Z * Z;

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public static Vector3Int FloorToInt(Vector3 v) =>
        new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    /// <summary>
    /// Rounds towards positive infinity, so 1.2 becomes 2 and -1.5 becomes -1.
    /// </summary>
    public static Vector3Int CeilToInt(Vector3 v) =>
        new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y), (int)MathF.Ceiling(v.Z));

    /// <summary>Rounds each component to the nearest whole number, halves to even.</summary>
    public static Vector3Int RoundToInt(Vector3 v) =>
        new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3Int operator -(Vector3Int a) => new(-a.X, -a.Y, -a.Z);

    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public static Vector3Int operator *(int k, Vector3Int a) => a * k;

    /// <summary>
    /// Truncates each quotient towards zero, so (-3, 3, 5) / 2 is (-1, 1, 2); dividing by zero
    /// throws.
    /// </summary>
    public static Vector3Int operator /(Vector3Int a, int k) => new(a.X / k, a.Y / k, a.Z / k);

    public static bool operator ==(Vector3Int a, Vector3Int b) => a.Equals(b);

    public static bool operator !=(Vector3Int a, Vector3Int b) => !a.Equals(b);

    /// <summary>
    /// A float holds whole numbers exactly only up to 16777216 in magnitude; beyond that,
    /// components may be rounded, as 16777217 is to 16777216.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Drops Z, so vectors that differ only in Z become equal.
    /// </summary>
    public static explicit operator Vector2Int(Vector3Int v) => new(v.X, v.Y);

    public readonly bool Equals(Vector3Int other) => X == other.X && Y == other.Y && Z == other.Z;

    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");
}
