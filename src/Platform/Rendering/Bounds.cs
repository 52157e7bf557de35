/*
 * Keeps a box as centre and half-size and derives its corners on demand, with every change
 * returning a new box.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The world box around this local box under a transform.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        // Each half-axis is transformed without translation, and the absolute results are summed
        // to reach the farthest corner: half-size 1 turned 45 degrees about Z gives an X extent of
        // 0.707 + 0.707, about 1.414.
        var x = Vector3.Abs(Vector3.TransformNormal(new Vector3(Extents.X, 0, 0), matrix));
        var y = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, Extents.Y, 0), matrix));
        var z = Vector3.Abs(Vector3.TransformNormal(new Vector3(0, 0, Extents.Z), matrix));
        return new Bounds(center, x + y + z);
    }
}
