/*
 * Turns meshes into interleaved vertices and 16-bit indices in CPU arrays, then hands them to
 * GpuGeometry objects in a list the caller owns. A build runs Begin, then Append for each mesh,
 * then End, and builds must not overlap on one builder because all progress lives in its fields.
 * Append asks Reserve for room, which calls Flush when the vertex limit would be passed. Flush
 * fills the next geometry in the list, reusing one left by an earlier build if present.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Gathers triangles of meshes, optionally moved into world space, into chunks of at most 65536
/// vertices (the reach of 16-bit indices) and uploads them. Its buffers are reused between builds.
/// </summary>
internal sealed class GeometryBuilder
{
    private const int MaxVertices = 65536;

    private GpuVertex[] vertices = new GpuVertex[1024];
    private ushort[] indices = new ushort[3072];
    private int vertexCount;
    private int indexCount;
    /// <summary>
    /// Counts the geometries filled by this build, and so is also the position in target that the
    /// next flush writes to.
    /// </summary>
    private int chunk;
    private List<GpuGeometry> target = [];
    private bool dynamic;

    public int Triangles { get; private set; }

    public void Begin(List<GpuGeometry> chunks, bool isDynamic)
    {
        target = chunks;
        dynamic = isDynamic;
        vertexCount = 0;
        indexCount = 0;
        chunk = 0;
        Triangles = 0;
    }

    public void Append(Mesh mesh, Matrix4x4 model, bool transform) => Append(mesh, model, transform, Color.White);

    /// <summary>Adds a mesh whose vertex colours are multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 model, bool transform, Color tint)
    {
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (positions.Length == 0 || triangles.Length == 0)
        {
            return;
        }

        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : null;
        if (normals == null)
        {
            // Normals that are missing or do not match the vertex count are rebuilt in the mesh
            // itself, so a build can alter its input.
            mesh.RecalculateNormals();
            normals = mesh.Normals;
        }

        var uvs = mesh.Uv.Length == positions.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == positions.Length ? mesh.Colors : null;
        var normalMatrix = NormalMatrix(model);

        if (positions.Length > MaxVertices)
        {
            // Too big to share vertices within 16-bit indices: give every triangle corner its own vertex.
            for (var i = 0; i < triangles.Length; i += 3)
            {
                // Room is reserved per triangle so that none straddles two chunks: 21845 triangles
                // take 65535 vertices, and the next one flushes first.
                Reserve(3, 3);
                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[i + k];
                    indices[indexCount++] = (ushort)vertexCount;
                    vertices[vertexCount++] = Vertex(positions, normals, uvs, colors, v, model, normalMatrix, transform, tint);
                }
            }

            Triangles += triangles.Length / 3;
            return;
        }

        Reserve(positions.Length, triangles.Length);
        // Read after Reserve, since a flush there sets vertexCount back to 0. With 100 vertices
        // already pending, mesh index 5 is stored as 105.
        var first = vertexCount;
        for (var v = 0; v < positions.Length; v++)
        {
            vertices[vertexCount++] = Vertex(positions, normals, uvs, colors, v, model, normalMatrix, transform, tint);
        }

        foreach (var index in triangles)
        {
            indices[indexCount++] = (ushort)(first + index);
        }

        Triangles += triangles.Length / 3;
    }

    /// <summary>Uploads what is pending and frees chunks left over from a larger earlier build.</summary>
    public void End()
    {
        Flush();
        // If the last build left three chunks and this one filled one, two are dropped here; an
        // empty build drops them all.
        while (target.Count > chunk)
        {
            target[^1].Dispose();
            target.RemoveAt(target.Count - 1);
        }
    }

    /// <summary>
    /// The inverse transpose keeps normals perpendicular under uneven scale: with x scaled by 2,
    /// normal (1, 1, 0) becomes (0.5, 1, 0). A matrix that cannot be inverted, such as one with a
    /// zero scale, gives the identity.
    /// </summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        model.Translation = Vector3.Zero;
        return Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private static GpuVertex Vertex(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, Color32[]? colors, int v, Matrix4x4 model, Matrix4x4 normalMatrix, bool transform, Color tint)
    {
        var position = positions[v];
        var normal = normals[v];
        if (transform)
        {
            position = Vector3.Transform(position, model);
            normal = Vector3.TransformNormal(normal, normalMatrix);
            // A normal of zero length points up instead, as normalising it would give NaN.
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        }

        var color = Pack(colors != null ? (Color32)((Color)colors[v] * tint) : (Color32)tint);
        return new GpuVertex(position, normal, uvs != null ? uvs[v] : Vector2.Zero, color);
    }

    /// <summary>
    /// Red goes in the lowest byte, so little-endian memory holds R, G, B, A in the order the
    /// colour attribute reads them; (255, 128, 0, 255) packs to 0xFF0080FF.
    /// </summary>
    private static uint Pack(Color32 c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > MaxVertices)
        {
            Flush();
        }

        if (vertices.Length < vertexCount + moreVertices)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        }

        if (indices.Length < indexCount + moreIndices)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
        }
    }

    private void Flush()
    {
        if (indexCount == 0)
        {
            return;
        }

        if (target.Count <= chunk)
        {
            target.Add(new GpuGeometry());
        }

        target[chunk].Upload(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), dynamic);
        chunk++;
        vertexCount = 0;
        indexCount = 0;
    }
}
