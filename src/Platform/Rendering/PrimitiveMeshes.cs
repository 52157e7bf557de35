/*
 * Generates vertices, normals and texture coordinates for each primitive shape. Create picks the
 * shape and its level of detail, and each shape method fills its own MeshBuilder and builds a
 * named mesh from it. Curved shapes and the plane add their vertices row by row, then Grid joins
 * them by index, so the order of the Add calls must match the layout Grid assumes. Cap closes the
 * ends of the cylinder.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>Builds the meshes of the primitive shapes. Each call makes a new mesh.</summary>
public static class PrimitiveMeshes
{
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(24, 16),
        PrimitiveType.Cylinder => Cylinder(24),
        PrimitiveType.Capsule => Capsule(24, 8),
        PrimitiveType.Plane => Plane(10),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    private static Mesh Cube()
    {
        var builder = new MeshBuilder();
        // Each face gets four vertices of its own, 24 in all, because corners shared between faces
        // could not hold three different normals.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Crossing UnitY with a normal along Y would give zero, so the top and bottom faces
            // take UnitX instead. On the four side faces v comes out as +Y, which keeps textures
            // upright.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            var center = normal * 0.5f;
            var a = builder.Add(center - u * 0.5f - v * 0.5f, normal, new Vector2(0, 0));
            var b = builder.Add(center + u * 0.5f - v * 0.5f, normal, new Vector2(1, 0));
            var c = builder.Add(center + u * 0.5f + v * 0.5f, normal, new Vector2(1, 1));
            var d = builder.Add(center - u * 0.5f + v * 0.5f, normal, new Vector2(0, 1));
            builder.Quad(a, b, c, d);
        }

        return builder.Build("Cube");
    }

    private static Mesh Sphere(int segments, int rings)
    {
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            // The last column repeats the position of the first with U = 1 instead of 0; sharing
            // one vertex would squeeze the whole texture backwards into the closing quad.
            for (var segment = 0; segment <= segments; segment++)
            {
                var azimuth = 2f * MathF.PI * segment / segments;
                // The minus sign puts ring 0 at the bottom pole and the last ring at the top. With
                // 16 rings, ring 8 has a polar angle of 90 degrees and lies on the equator at y =
                // 0.
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                builder.Add(normal * 0.5f, normal, new Vector2(segment / (float)segments, ring / (float)rings));
            }
        }

        Grid(builder, 0, segments, rings);
        return builder.Build("Sphere");
    }

    private static Mesh Cylinder(int segments)
    {
        var builder = new MeshBuilder();
        var side = builder.Count;
        for (var row = 0; row <= 1; row++)
        {
            for (var segment = 0; segment <= segments; segment++)
            {
                var angle = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                // Row 0 gives y = -1 and row 1 gives y = 1, for a height of 2.
                builder.Add(normal * 0.5f + new Vector3(0, row * 2f - 1f, 0), normal, new Vector2(segment / (float)segments, row));
            }
        }

        Grid(builder, side, segments, 1);
        // The caps add their own rim vertices, since their normals point along Y while those of
        // the side point outwards.
        Cap(builder, segments, 1f, Vector3.UnitY);
        Cap(builder, segments, -1f, -Vector3.UnitY);
        return builder.Build("Cylinder");
    }

    private static Mesh Capsule(int segments, int capRings)
    {
        var builder = new MeshBuilder();
        // With 8 cap rings this is 17 bands between 18 vertex rows: 8 bands for each half-sphere
        // and one for the straight wall.
        var rows = capRings * 2 + 1;
        for (var row = 0; row <= rows; row++)
        {
            // The lower half-sphere sits at y = -0.5, the upper at +0.5; the seam row repeats the equator.
            var lower = row <= capRings;
            // Rows 8 and 9 both use ring 8, the equator, but at y = -0.5 and y = 0.5, so the band
            // between them forms the wall. Row 17 uses ring 16, the top pole at y = 1.
            var ringIndex = lower ? row : row - 1;
            var polar = MathF.PI * ringIndex / (capRings * 2);
            var offset = lower ? -0.5f : 0.5f;
            for (var segment = 0; segment <= segments; segment++)
            {
                var azimuth = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                var position = normal * 0.5f + new Vector3(0, offset, 0);
                // V follows height rather than ring number, so the texture is not stretched along
                // the wall: y = -0.5 gives 0.25 and y = 0.5 gives 0.75.
                builder.Add(position, normal, new Vector2(segment / (float)segments, (position.Y + 1f) * 0.5f));
            }
        }

        Grid(builder, 0, segments, rows);
        return builder.Build("Capsule");
    }

    private static Mesh Plane(int cells)
    {
        var builder = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var u = x / (float)cells;
                var v = z / (float)cells;
                // The size stays 10 by 10 whatever the cell count; u = 0 lands at x = -5 and u = 1
                // at x = 5.
                builder.Add(new Vector3((u - 0.5f) * 10f, 0, (v - 0.5f) * 10f), Vector3.UnitY, new Vector2(u, v));
            }
        }

        Grid(builder, 0, cells, cells);
        return builder.Build("Plane");
    }

    private static Mesh Quad()
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        var a = builder.Add(new Vector3(-0.5f, -0.5f, 0), normal, new Vector2(0, 0));
        var b = builder.Add(new Vector3(0.5f, -0.5f, 0), normal, new Vector2(1, 0));
        var c = builder.Add(new Vector3(0.5f, 0.5f, 0), normal, new Vector2(1, 1));
        var d = builder.Add(new Vector3(-0.5f, 0.5f, 0), normal, new Vector2(0, 1));
        builder.Quad(a, b, c, d);
        return builder.Build("Quad");
    }

    // Joins rows of (columns + 1) vertices into quads.
    private static void Grid(MeshBuilder builder, int first, int columns, int rows)
    {
        // The rows argument counts bands, so the caller must have added rows + 1 vertex rows
        // without a gap, starting at index first.
        var width = columns + 1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // With 24 columns, row 1 and column 2 give a = 27, and the quad uses 27, 28, 53
                // and 52.
                var a = first + row * width + column;
                builder.Quad(a, a + 1, a + width + 1, a + width);
            }
        }
    }

    private static void Cap(MeshBuilder builder, int segments, float y, Vector3 normal)
    {
        var center = builder.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Taken after the centre is added, so it is the index of the first rim vertex.
        var first = builder.Count;
        for (var segment = 0; segment <= segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
            var (sin, cos) = MathF.SinCos(angle);
            // Maps the rim to a circle that touches the edges of the texture, centred on (0.5,
            // 0.5).
            builder.Add(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(cos * 0.5f + 0.5f, sin * 0.5f + 0.5f));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            // The rim has segments + 1 vertices, so the last triangle ends on the repeated one and
            // needs no wrap-around.
            builder.Triangle(center, first + segment, first + segment + 1);
        }
    }
}
