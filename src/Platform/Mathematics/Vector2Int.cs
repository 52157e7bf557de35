/*
 * Integer vector whose operators work component by component and return new values, leaving their
 * operands unchanged. Fractional vectors come in only through the named floor, ceiling and round
 * methods, which make the caller pick a rounding, while the way back to Vector2 is implicit.
 * Equality, the operators built on it and the hash code all use X and Y, so they agree with one
 * another.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Mathematics;

/// <summary>A 2D vector of whole numbers (pixel sizes, grid cells, integer ranges).</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int X;
    public int Y;

    public Vector2Int(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static Vector2Int Zero => default;

    public static Vector2Int One => new(1, 1);

    /// <summary>
    /// Computed in int, so the sum must fit: X = 46340 with Y = 0 gives 2147395600, but 46341
    /// already exceeds int.MaxValue. Magnitude inherits this limit.
    /// </summary>
    public readonly int SqrMagnitude => X * X + Y * Y;

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>
    /// Floors before the cast because a cast alone truncates towards zero: -1.5 becomes -2 here,
    /// not -1.
    /// </summary>
    public static Vector2Int FloorToInt(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    public static Vector2Int CeilToInt(Vector2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    /// <summary>Rounds each component to the nearest whole number, halves to even.</summary>
    public static Vector2Int RoundToInt(Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);

    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    public static Vector2Int operator *(int k, Vector2Int a) => a * k;

    /// <summary>
    /// Integer division truncates towards zero, so -3 / 2 gives -1, unlike FloorToInt; a zero
    /// divisor throws DivideByZeroException.
    /// </summary>
    public static Vector2Int operator /(Vector2Int a, int k) => new(a.X / k, a.Y / k);

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public readonly bool Equals(Vector2Int other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Vector2Int other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}
