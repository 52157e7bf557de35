using Platform.Content;
namespace Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField]
    private bool isStatic = true;
    private MeshFilter? filter;

    /// <summary>The mesh to draw, or none when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.SharedMesh;
        }
    }

    /// <summary>Hints that the object rarely moves, so the renderer may merge it with others of its material.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set => isStatic = value;
    }
}
