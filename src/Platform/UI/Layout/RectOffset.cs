/*
 * Holds layout padding as four separate edges, with sums per axis for measuring and value equality
 * for comparing. It is a mutable struct, so LayoutGroup.Padding returns a copy and a changed edge
 * takes effect only when the whole value is assigned back.
 */
namespace Platform.UI.Layout;

/// <summary>Distances in from the four edges of a rectangle.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    /// <summary>
    /// Opposite edges are paired, left and right before top and bottom, not clockwise.
    /// </summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    public static RectOffset All(float value) => new(value, value, value, value);

    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);

    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);

    public readonly bool Equals(RectOffset other) =>
        Left.Equals(other.Left) && Right.Equals(other.Right) && Top.Equals(other.Top) && Bottom.Equals(other.Bottom);

    public override readonly bool Equals(object? obj) => obj is RectOffset other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
}
