using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Triangles over shared vertices. A triangle's front is the side from which its corners run
/// clockwise. The arrays are used as given: assign them again (or call <see cref="MarkModified"/>)
/// after changing their contents so the renderer sees the change.
/// </summary>
public sealed class Mesh : EngineObject, ISerializationCallbackReceiver
{
    [SerializeField]
    private Vector3[] vertices = [];
    [SerializeField]
    private Vector3[] normals = [];
    [SerializeField]
    private Vector2[] uv = [];
    [SerializeField]
    private Color32[] colors = [];
    [SerializeField]
    private int[] triangles = [];

    public Mesh()
        : this("Mesh")
    {
    }

    public Mesh(string name) => Name = name;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            MarkModified();
        }
    }

    /// <summary>One per vertex; none makes the renderer compute them.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            MarkModified();
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Per-vertex colours multiplied into the material's; white when none.</summary>
    public Color32[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            var indices = value ?? [];
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Triangle indices come in threes; got {indices.Length}.", nameof(value));
            }

            foreach (var index in indices)
            {
                if (index < 0 || index >= vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(value));
                }
            }

            triangles = indices;
            MarkModified();
        }
    }

    public int VertexCount => vertices.Length;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy of the mesh; owned by the backend, disposed with the mesh.</summary>
    public IDisposable? NativeHandle { get; set; }

    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
    }

    /// <summary>Authored vertex data arrives field by field; check it once it is all there.</summary>
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        var indices = triangles;
        triangles = [];
        Triangles = indices;
    }

    public void MarkModified()
    {
        Version++;
        RecalculateBounds();
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        triangles = [];
        MarkModified();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' fronts.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            result[triangles[i]] += face;
            result[triangles[i + 1]] += face;
            result[triangles[i + 2]] += face;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }

        normals = result;
        Version++;
    }

    protected override void OnDestroying()
    {
        var handle = NativeHandle;
        NativeHandle = null;
        handle?.Dispose();
    }
}
