/*
 * Gathers vertices in parallel lists and triangles as indices into them, then copies both into a
 * Mesh. Callers Add corners first, pass the returned indices to Triangle or Quad, and call Build
 * last.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>Collects vertices and triangles, turning each triangle so its front faces a given side.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces the way its corners' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var wanted = normals[a] + normals[b] + normals[c];
        // A negative dot means the corners wind against their summed normals, so swapping two
        // turns the front round; at exactly zero the given order stays.
        if (Vector3.Dot(face, wanted) < 0)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Uv = [.. uvs],
        };
        // The Triangles setter checks each index against the mesh's vertices, so it must run after
        // Vertices is set.
        mesh.Triangles = [.. indices];
        return mesh;
    }
}
