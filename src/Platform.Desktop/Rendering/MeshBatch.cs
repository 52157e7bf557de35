using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// World-space geometry of mesh renderers of one look, each tinted with its material's colour,
/// drawn in one go. It is built again only when its members, their poses, meshes or materials change.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<Member> built = [];
    private readonly bool isDynamic;

    public MeshBatch(SurfaceLook look, bool isDynamic)
    {
        Look = look;
        this.isDynamic = isDynamic;
    }

    public SurfaceLook Look { get; }

    /// <summary>The members for this frame, in the order they are gathered.</summary>
    public List<MeshRenderer> Pending { get; } = [];

    public List<GpuGeometry> Chunks { get; } = [];

    public int Triangles { get; private set; }

    public int MemberCount => built.Count;

    /// <summary>The last frame the batch had members.</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>The world box around the members, for drawing near batches first.</summary>
    public Bounds Bounds { get; private set; }

    public bool IsStale()
    {
        if (built.Count != Pending.Count)
        {
            return true;
        }

        for (var i = 0; i < built.Count; i++)
        {
            var member = built[i];
            var renderer = Pending[i];
            if (member.Renderer != renderer
                || member.TransformVersion != renderer.Transform.Version
                || member.Mesh != renderer.Mesh
                || member.MeshVersion != member.Mesh.Version
                || member.Material != renderer.SharedMaterial
                || member.MaterialVersion != member.Material.Version)
            {
                return true;
            }
        }

        return false;
    }

    public void Rebuild(GeometryBuilder builder)
    {
        built.Clear();
        builder.Begin(Chunks, isDynamic);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in Pending)
        {
            var mesh = renderer.Mesh!;
            var material = renderer.SharedMaterial!;
            var world = renderer.Transform.LocalToWorldMatrix;
            builder.Append(mesh, world, transform: true, material.Color);
            built.Add(new Member(renderer, renderer.Transform.Version, mesh, mesh.Version, material, material.Version));
            var box = mesh.Bounds.Transformed(world);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        Bounds = Bounds.FromMinMax(min, max);
        builder.End();
        Triangles = builder.Triangles;
    }

    public void Dispose()
    {
        foreach (var chunk in Chunks)
        {
            chunk.Dispose();
        }

        Chunks.Clear();
        built.Clear();
    }

    private readonly record struct Member(MeshRenderer Renderer, int TransformVersion, Mesh Mesh, int MeshVersion, Material Material, int MaterialVersion);
}
