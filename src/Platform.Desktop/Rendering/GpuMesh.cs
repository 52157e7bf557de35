/*
 * Holds one mesh's untransformed geometry as a list of chunks, which the shared GeometryBuilder
 * fills and resizes on each Upload and which Free releases.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>A mesh in its own space on the GPU, uploaded again when the mesh's version moves.</summary>
internal sealed class GpuMesh : GpuHandle
{
    private readonly List<GpuGeometry> chunks = [];

    public GpuMesh(GpuHandles owner)
        : base(owner)
    {
    }

    /// <summary>
    /// Starts at -1 so that a new handle differs from the mesh's version and gets its first upload.
    /// </summary>
    public int Version { get; private set; } = -1;

    public int Triangles { get; private set; }

    public List<GpuGeometry> Chunks => chunks;

    public void Upload(Mesh mesh, GeometryBuilder builder)
    {
        builder.Begin(chunks, isDynamic: false);
        builder.Append(mesh, Matrix4x4.Identity, transform: false);
        builder.End();
        Triangles = builder.Triangles;
        // Read after the build, because Append may have recalculated the mesh's normals.
        Version = mesh.Version;
    }

    protected override void Free()
    {
        foreach (var chunk in chunks)
        {
            chunk.Dispose();
        }

        chunks.Clear();
    }
}
