using Platform.Content;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField]
    private Mesh? sharedMesh;
    [SerializeField]
    private PrimitiveType? primitive;

    /// <summary>The mesh; when none is set but <see cref="Primitive"/> is, that primitive's shared mesh.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh ?? (primitive is { } type ? Rendering.Primitive.SharedMesh(type) : null);
        set => sharedMesh = value;
    }

    /// <summary>A primitive shape to show while no mesh is set, so authored content can name one without a mesh asset.</summary>
    public PrimitiveType? Primitive
    {
        get => primitive;
        set => primitive = value;
    }

    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
